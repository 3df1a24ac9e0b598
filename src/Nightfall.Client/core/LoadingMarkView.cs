using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>A ring of dots fading round the circle: the mark shown while something is still on its way.</summary>
public static class LoadingMarkView
{
    private const int DotCount = 8;

    /// <summary>Adds a mark of the given diameter centred in <paramref name="parent"/>.</summary>
    public static Node Create(Node parent, float diameter, string name = "loading")
    {
        var mark = parent.Add(new Node(name)
        {
            Size = new Vector2(diameter, diameter),
            Position = (parent.Size - new Vector2(diameter)) / 2,
        });
        var dot = diameter / 5;
        var radius = (diameter - dot) / 2;
        for (var i = 0; i < DotCount; i++)
        {
            var angle = i * MathF.Tau / DotCount;
            var centre = new Vector2(diameter / 2) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            mark.Add(new ImageNode(name + ".dot" + i)
            {
                Size = new Vector2(dot, dot),
                Position = centre - new Vector2(dot / 2),
                Color = Color.White.WithAlpha(1f - (i / (float)DotCount)),
            });
        }

        return mark;
    }
}
