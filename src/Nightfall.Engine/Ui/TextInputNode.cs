/*
 * Holds an editable line of text and shows it through two child nodes, a text and a caret. Typing
 * and Backspace both build a new string and assign it to Text, whose setter applies the length
 * limit, refreshes the display and raises Changed. What is displayed can differ from what is
 * stored: the placeholder when empty, dots when masked. Layout sets the colours and the caret
 * position.
 */
using System.Globalization;
using System.Numerics;

namespace Nightfall.Engine.Ui;

/// <summary>A one-line text field. It receives committed text (Korean included) while it has the focus.</summary>
public class TextInputNode : ImageNode
{
    private readonly TextNode display;
    private readonly ImageNode caret;
    private string text = string.Empty;

    public TextInputNode(string name = "")
        : base(name)
    {
        BlocksPointer = true;
        // Rich text is off so that typed tags such as <b> appear literally.
        display = Add(new TextNode(name + ".text") { Align = TextAlign.Left, Wrap = false, Color = Color.Black, SupportRichText = false });
        caret = Add(new ImageNode(name + ".caret") { Color = Color.Black });
        caret.SetActive(false);
        Refresh();
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            // Length counts text elements, not UTF-16 units, so cutting never splits a surrogate
            // pair or a combined character. The cut comes before the equality check: typing into a
            // full field leaves the text unchanged and raises no event.
            if (MaxLength > 0 && new StringInfo(value).LengthInTextElements > MaxLength)
            {
                value = new StringInfo(value).SubstringByTextElements(0, MaxLength);
            }

            if (value == text)
            {
                return;
            }

            text = value;
            // The display is refreshed before listeners run, so they find it already matching the
            // new text.
            Refresh();
            Changed?.Invoke(text);
        }
    }

    public string Placeholder
    {
        get;
        set
        {
            field = value ?? string.Empty;
            Refresh();
        }
    } = string.Empty;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Shows dots instead of the characters, for passwords.</summary>
    public bool Masked
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    }

    public bool Interactable { get; set; } = true;

    public float FontSize
    {
        get => display.FontSize;
        set => display.FontSize = value;
    }

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public bool Focused { get; private set; }

    public event Action<string>? Changed;

    public event Action<string>? Submitted;

    internal void SetFocused(bool focused)
    {
        Focused = focused;
        caret.SetActive(focused);
    }

    internal void Type(string committed)
    {
        if (!Interactable)
        {
            return;
        }

        // Drops control characters such as line breaks and tabs, which keeps the field to one
        // line; input made only of these changes nothing.
        var filtered = string.Concat(committed.Where(c => !char.IsControl(c)));
        if (filtered.Length > 0)
        {
            Text = text + filtered;
        }
    }

    internal void Backspace()
    {
        if (!Interactable || text.Length == 0)
        {
            return;
        }

        // Removes one whole text element, so a letter followed by a combining accent disappears in
        // a single step.
        var info = new StringInfo(text);
        Text = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    internal void Submit() => Submitted?.Invoke(text);

    protected internal override void Layout()
    {
        const float padding = 20f;
        display.Position = new Vector2(padding, 0);
        display.Size = new Vector2(MathF.Max(0, Size.X - (2 * padding)), Size.Y);
        display.Color = text.Length == 0 ? PlaceholderColor : TextColor;
        var height = FontSize * 1.1f;
        caret.Size = new Vector2(3, height);
        caret.Position = new Vector2(padding + EstimatedTextWidth(), (Size.Y - height) / 2);
    }

    /// <summary>
    /// An estimate of 0.55 of the font size per UTF-16 unit, not a measurement: 4 units at size 40
    /// give 88. The 40 is twice the padding in Layout, so change them together.
    /// </summary>
    private float EstimatedTextWidth() => MathF.Min(Size.X - 40f, display.Text.Length * FontSize * 0.55f);

    private void Refresh()
    {
        display.Text = text.Length == 0 ? Placeholder : Masked ? new string('●', new StringInfo(text).LengthInTextElements) : text;
    }
}
