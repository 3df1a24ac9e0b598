namespace Nightfall.Client.Core;

/// <summary>The music clips and the effect groups, by resource path.</summary>
public sealed class Sound_ManagerSettings
{
    /// <summary>[0] sign-in (played once), [1] lobby, [2] match.</summary>
    public List<string> Music { get; set; } = [];

    /// <summary>Where the looping music settles once faded in.</summary>
    public float MusicVolume { get; set; } = 0.2f;

    public List<EffectGroupSettings> Effects { get; set; } = [];
}

public sealed class EffectGroupSettings
{
    public List<EffectClipSettings> Clips { get; set; } = [];
}

public sealed record EffectClipSettings(string Path, float Volume);
