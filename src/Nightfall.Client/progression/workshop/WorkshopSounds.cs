using Nightfall.Client.Core;

namespace Nightfall.Client.Progression;

/// <summary>The workshop's cues in effect group 2 (Sound_Manager.json), beside the button cues of <see cref="SoundCue"/>.</summary>
internal static class WorkshopSounds
{
    /// <summary>An enchant or an upgrade succeeded.</summary>
    public static readonly SoundCue Success = new(2, 1);

    /// <summary>An enchant or an upgrade failed, or a stone was broken into pieces.</summary>
    public static readonly SoundCue Failure = new(2, 2);

    /// <summary>A result is about to be revealed.</summary>
    public static readonly SoundCue Swell = new(2, 3);
}
