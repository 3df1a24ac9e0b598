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
            Reparse();
        }
    }

    /// <summary>The text split at its tags; parsed once per change, not per frame.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>
    /// Grows with every change of what the text lays out (the text, its font size, alignment, wrapping or
    /// tag reading), so a renderer can cache its layout; the renderer checks the node's size itself.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Canvas units.</summary>
    public float FontSize
    {
        get;
        set => SetLayout(ref field, value);
    } = 40f;

    public TextAlign Align
    {
        get;
        set => SetLayout(ref field, value);
    } = TextAlign.Center;

    public bool Wrap
    {
        get;
        set => SetLayout(ref field, value);
    } = true;

    /// <summary>Whether colour and bold tags are read; off, the text shows exactly as written (for what players type).</summary>
    public bool SupportRichText
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Reparse();
            }
        }
    } = true;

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

    private void Reparse()
    {
        if (SupportRichText)
        {
            runs = RichText.Parse(text);
        }
        else
        {
            runs = text.Length == 0 ? [] : [new TextRun(text, null, false)];
        }

        Version++;
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
