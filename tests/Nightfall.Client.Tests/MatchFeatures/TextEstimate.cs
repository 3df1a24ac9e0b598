namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>
/// A cautious estimate of how many lines a text takes when wrapped, without a font: Hangul nearly a full em,
/// Latin letters about half of one, and some width lost at every break. Measured against the Korean system
/// font, it gives a line or so more than the text really takes.
/// </summary>
internal static class TextEstimate
{
    public const float LineHeight = 1.15f;
    private const float UsableWidth = 0.9f;

    public static int Lines(string text, float width, float fontSize)
    {
        var ems = text.Sum(Em);
        return (int)MathF.Ceiling(ems * fontSize / (width * UsableWidth));
    }

    private static float Em(char c) => c switch
    {
        >= '\uAC00' and <= '\uD7A3' => 0.9f,
        ' ' => 0.3f,
        'm' or 'w' or 'M' or 'W' => 0.8f,
        _ when char.IsUpper(c) => 0.65f,
        _ when char.IsPunctuation(c) => 0.35f,
        _ => 0.5f,
    };
}
