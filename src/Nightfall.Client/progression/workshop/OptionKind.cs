using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// A slot's option, "kind_job" decoded: its kind names the option's texts and icon, its first digit the colour of
/// the slot's pips (1 yellow, 2 red, else black).
/// </summary>
public readonly record struct OptionKind(string Kind, string JobId)
{
    public const string IconPrefix = "Image/Imprinting/";

    public static readonly Color Yellow = new(1f, 0.8f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>The option of a held (encoded) slot option; null when the slot has none.</summary>
    public static OptionKind? Of(string encodedOption)
    {
        var text = ED_Manager.instance.d_string(encodedOption);
        if (text.Length == 0)
        {
            return null;
        }

        var parts = text.Split('_');
        return new OptionKind(parts[0], parts.Length > 1 ? parts[1] : string.Empty);
    }

    public bool IsYellow => Kind.StartsWith('1');

    public string Name => StringData.GetGameText("ston_" + Kind);

    public string Description => StringData.GetGameText("stoi_" + Kind).Replace("{0}", StringData.GetGameText("j_" + JobId), StringComparison.Ordinal);

    /// <summary>The pips' colour; yellow and red are drawn at <paramref name="translucentAlpha"/> until a result covers them.</summary>
    public Color PieceColor(float translucentAlpha) =>
        Kind.StartsWith('1') ? Yellow.WithAlpha(translucentAlpha)
        : Kind.StartsWith('2') ? Red.WithAlpha(translucentAlpha)
        : Color.Black;
}
