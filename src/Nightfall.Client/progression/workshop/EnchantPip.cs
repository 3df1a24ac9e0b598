using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>One enchant attempt of a slot: [0] the coloured piece, [1] the failure background, [2] the result marker.</summary>
public sealed class EnchantPip
{
    public EnchantPip(Node parent, string name, Vector2 position, float size)
    {
        ArgumentNullException.ThrowIfNull(parent);

        // Turned a quarter of a right angle, the squares read as small gems.
        root = parent.Add(new Node(name) { Position = position, Size = new Vector2(size), Rotation = 45f });
        piece = root.Add(new ImageNode(name + ".piece") { Size = root.Size });
        failBG = root.Add(new ImageNode(name + ".failBG") { Size = root.Size });
        var marker = root.Add(new ImageNode(name + ".marker") { Size = root.Size });
        effect = new EnchantSSEffect(marker, failBG);
        failBG.SetActive(false);
        marker.SetActive(false);
    }

    public Node root { get; }

    public ImageNode piece { get; }

    public ImageNode failBG { get; }

    public EnchantSSEffect effect { get; }

    /// <summary>Hides the marker and the failure background and gives the piece its colour.</summary>
    public void reset(Color pieceColor)
    {
        piece.Color = pieceColor;
        failBG.SetActive(false);
        effect.hide();
    }

    /// <summary>Shows an earlier or a new result on this pip, in the piece's colour at full strength.</summary>
    public void showResult(int state)
    {
        effect.state = state;
        effect.pieceColor = piece.Color.WithAlpha(1f);
        effect.failBG = failBG;
        effect.show();
    }
}
