/*
 * Keeps a number within a range and shows it as a fill and a handle, both child nodes. A drag
 * becomes a fraction of the track's width, then a value, and goes through the Value setter, which
 * clamps it and raises ValueChanged only on a real change. Layout then places both children from
 * the normalised value. Set the range before the value, since clamping happens when the value is
 * set.
 */
using System.Numerics;

namespace Nightfall.Engine.Ui;

/// <summary>A horizontal slider: a track, a fill up to the value and a handle dragged along it.</summary>
public class SliderNode : ImageNode
{
    private readonly ImageNode fill;
    private readonly ImageNode handle;
    private float value;

    public SliderNode(string name = "")
        : base(name)
    {
        BlocksPointer = true;
        Color = new Color(0.3f, 0.3f, 0.3f);
        fill = Add(new ImageNode(name + ".fill") { Color = new Color(0.9f, 0.75f, 0.3f) });
        handle = Add(new ImageNode(name + ".handle") { Color = Color.White });
    }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public ImageNode Fill => fill;

    public ImageNode Handle => handle;

    public float Value
    {
        get => value;
        set
        {
            var clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped == this.value)
            {
                return;
            }

            // Stored before the event, so a listener that reads Value sees the new number, and one
            // that sets it again stops at the equality check.
            this.value = clamped;
            ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float Normalized => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public event Action<float>? ValueChanged;

    /// <summary>Sets the value without telling listeners, for restoring a stored setting.</summary>
    public void SetValueWithoutNotify(float newValue) => value = Math.Clamp(newValue, MinValue, MaxValue);

    internal void DragTo(Vector2 canvasPoint)
    {
        if (!Interactable || !Matrix3x2.Invert(WorldMatrix, out var inverse))
        {
            return;
        }

        // The inverse matrix undoes scale and rotation, so the fraction is measured along the
        // track itself. With width 200 and range 0..10, a local x of 50 gives 2.5.
        var local = Vector2.Transform(canvasPoint, inverse);
        var t = Size.X > 0 ? Math.Clamp(local.X / Size.X, 0f, 1f) : 0f;
        Value = MinValue + (t * (MaxValue - MinValue));
    }

    protected internal override void Layout()
    {
        var t = Normalized;
        fill.Position = Vector2.Zero;
        fill.Size = new Vector2(Size.X * t, Size.Y);
        // The handle overhangs the track: a height of 20 gives a 32-unit square at y -6, centred
        // on the fill's end.
        var handleSize = Size.Y * 1.6f;
        handle.Size = new Vector2(handleSize, handleSize);
        handle.Position = new Vector2((Size.X * t) - (handleSize / 2), (Size.Y - handleSize) / 2);
    }
}
