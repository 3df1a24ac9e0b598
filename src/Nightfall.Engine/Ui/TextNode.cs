using System.Numerics;

namespace Nightfall.Engine.Ui;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A text with rich-text colour tags, laid out inside the node's rectangle.</summary>
public class TextNode(string name = "") : Node(name)
{
    private string text = string.Empty;
    private IReadOnlyList<TextRun> runs = [];

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
            {
                return;
            }

            text = value;
            runs = RichText.Parse(value);
            Version++;
        }
    }

    /// <summary>The text split at its tags; parsed once per change, not per frame.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Grows with every change of the text, so a renderer can cache its layout.</summary>
    public int Version { get; private set; }

    /// <summary>Canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Wrap { get; set; } = true;

    protected internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float alpha)
    {
        if (text.Length == 0)
        {
            return;
        }

        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A > 0f)
        {
            renderer.DrawText(this, world, color);
        }
    }
}
