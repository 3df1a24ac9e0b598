using Nightfall.Client.Core.Content.Sounds;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content;

/// <summary>
/// Effect clips and music synthesised by code, by resource path. A clip is made only when first asked
/// for (the music takes a moment); the asset library keeps it. Unknown paths give null.
/// </summary>
public sealed class SynthesizedSound : IAssetSource
{
    public IReadOnlyList<Sprite>? LoadSprites(string path) => null;

    public SoundClip? LoadClip(string path) => path switch
    {
        "Sound/Effect/confirm" => ButtonSounds.Confirm(),
        "Sound/Effect/close" => ButtonSounds.Close(),
        "Sound/Effect/tap" => ButtonSounds.Tap(),
        "Sound/Effect/chat" => ButtonSounds.Chat(),
        "Sound/Effect/itemGain" => OutcomeSounds.ItemGain(),
        "Sound/Effect/win" => OutcomeSounds.Win(),
        "Sound/Effect/lose" => OutcomeSounds.Lose(),
        "Sound/Effect/night" => MatchSounds.Night(),
        "Sound/Effect/morning" => MatchSounds.Morning(),
        "Sound/Effect/vote" => MatchSounds.Vote(),
        "Sound/Effect/death" => MatchSounds.Death(),
        "Sound/Effect/skill" => MatchSounds.Skill(),
        "Sound/Effect/countdown" => MatchSounds.Countdown(),
        "Sound/Music/signIn" => SignInTheme.Make(),
        "Sound/Music/lobby" => LobbyTheme.Make(),
        "Sound/Music/match" => MatchTheme.Make(),
        _ => null,
    };

    public string? LoadText(string path) => null;
}
