using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Match;

/// <summary>The settings of <see cref="Game_Step"/>: its texts, the panel's place per step and the mediation's amounts.</summary>
public sealed class Game_StepSettings
{
    public const string ResourceName = "Settings/" + nameof(Game_Step);

    public List<string> StringList { get; set; } = [];

    /// <summary>The panel's open place per step value; an entry left at zero keeps the panel closed at that step.</summary>
    public List<displaySizeClass> sizeList { get; set; } = [];

    public Vector2 initTP { get; set; }

    public Vector2 initTR { get; set; }

    /// <summary>The most seconds one accepted mediation adds to the morning or takes from it.</summary>
    public double MediateSeconds { get; set; } = 15;

    /// <summary>
    /// Seconds an accepted mediation leaves on either side of the moment it is decided: an extension never moves the
    /// clock back into the step before, a shortening never past the step's end.
    /// </summary>
    public double MediateMargin { get; set; } = 2;

    /// <summary>The settings as the client ships them, read without a client.</summary>
    public static Game_StepSettings Embedded() =>
        new EmbeddedTextSource(typeof(Game_StepSettings).Assembly).LoadText(ResourceName) is { } text
            ? ComponentSettings.Parse<Game_StepSettings>(text)
            : throw new InvalidOperationException($"The client carries no {ResourceName}.");
}

/// <summary>Where the step panel stands and how large it is while open for one step.</summary>
public sealed class displaySizeClass
{
    public Vector2 TP { get; set; }

    public Vector2 TR { get; set; }
}
