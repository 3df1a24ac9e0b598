/*
 * Tests which clip Sound_Manager gives to the client's audio for a group and clip index, a named
 * cue or a music index. The fake clips are silent and named after their paths, so LastEffect and
 * Music.Clip tell what was chosen; the cue test uses the client from TestClients instead. Music
 * tests move time on with RunFor, because the change from sign-in to lobby music and its fade
 * happen as frames run.
 */
using System.Reflection;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests.Core.Displays;

public sealed class Sound_ManagerTests
{
    /// <summary>
    /// Short enough for tests to run past its end, while the 30 s lobby and match clips outlast the
    /// time that the tests here run.
    /// </summary>
    private const float SignInSeconds = 2f;

    private static FakeAssets AllClips()
    {
        var assets = new FakeAssets()
            .WithClip("Sound/Music/signIn", SignInSeconds)
            .WithClip("Sound/Music/lobby", 30)
            .WithClip("Sound/Music/match", 30);
        foreach (var effect in new[] { "confirm", "close", "tap", "itemGain", "night", "morning", "vote", "death", "skill", "countdown", "win", "lose", "chat" })
        {
            assets.WithClip("Sound/Effect/" + effect);
        }

        return assets;
    }

    /// <summary>
    /// With three effect groups, -1 and 99 miss on the group or the clip, and 2, 4 names a real
    /// group but no clip in it.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 99)]
    [InlineData(2, 4)]
    public void An_effect_index_that_names_no_clip_plays_nothing(int group, int clip)
    {
        var client = DisplayClient.Create(AllClips());
        using var scope = client.Enter();
        var before = client.Audio.EffectsPlayed;

        Sound_Manager.instance.setEffect(group, clip);

        Assert.Equal(before, client.Audio.EffectsPlayed);
    }

    [Theory]
    [InlineData(0, 0, "Sound/Effect/confirm")]
    [InlineData(0, 1, "Sound/Effect/close")]
    [InlineData(0, 2, "Sound/Effect/tap")]
    [InlineData(2, 0, "Sound/Effect/itemGain")]
    public void Button_and_item_gain_effects_play_their_clips(int group, int clip, string expected)
    {
        var client = DisplayClient.Create(AllClips());
        using var scope = client.Enter();
        var before = client.Audio.EffectsPlayed;

        Sound_Manager.instance.setEffect(group, clip);

        Assert.Equal(before + 1, client.Audio.EffectsPlayed);
        Assert.Equal(expected, client.Audio.LastEffect?.Name);
    }

    /// <summary>
    /// Found by reflection, so a public static SoundCue field added later gets its own case; a
    /// property would not be picked up.
    /// </summary>
    public static TheoryData<string> Cues() =>
        new(typeof(SoundCue).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(SoundCue)).Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_named_cue_plays_a_clip_of_the_game(string name)
    {
        var cue = (SoundCue)typeof(SoundCue).GetField(name)!.GetValue(null)!;
        var client = TestClients.Create();
        using var scope = client.Enter();
        var before = client.Audio.EffectsPlayed;

        Sound_Manager.instance.setEffect(cue);

        Assert.Equal(before + 1, client.Audio.EffectsPlayed);
        // Compares the object, not just the name: the cue's group and clip must index the very
        // clip that was played.
        Assert.Same(Sound_Manager.instance.effectList[cue.Group].clipList[cue.Clip], client.Audio.LastEffect);
    }

    [Fact]
    public void Clips_that_were_not_found_play_nothing()
    {
        // The source gives null for every clip, so the indexes below are valid but lead to nothing
        // that can be played.
        var client = DisplayClient.Create(new FakeAssets());
        using var scope = client.Enter();

        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        Sound_Manager.instance.setBGM(Sound_Manager.LobbyMusic);

        Assert.Equal(0, client.Audio.EffectsPlayed);
        Assert.False(client.Audio.Music.IsPlaying);
    }

    [Fact]
    public void The_sign_in_music_plays_once_and_then_the_lobby_music_fades_in_to_its_volume()
    {
        var client = DisplayClient.Create(AllClips());
        using var scope = client.Enter();
        var music = client.Audio.Music;

        Sound_Manager.instance.setBGM(Sound_Manager.SignInMusic);
        Assert.Equal("Sound/Music/signIn", music.Clip?.Name);
        Assert.False(music.Loop);

        // At 1.9 s the 2 s clip is still on; at 2.1 s the lobby music has just begun to fade in
        // and is below half of its final 0.2.
        client.RunFor(SignInSeconds - 0.1f);
        Assert.Equal("Sound/Music/signIn", music.Clip?.Name);

        client.RunFor(0.2f);
        Assert.Equal("Sound/Music/lobby", music.Clip?.Name);
        Assert.True(music.Loop);
        Assert.True(music.Volume < 0.1f);

        // At 3.2 s in all the fade is over, with volumeTimer at exactly 1.
        client.RunFor(1.1f);
        Assert.Equal(0.2f, music.Volume, 5);
        Assert.Equal(1f, Sound_Manager.instance.volumeTimer);
    }

    [Fact]
    public void Music_chosen_while_the_sign_in_music_plays_is_not_replaced_by_the_lobby_music()
    {
        var client = DisplayClient.Create(AllClips());
        using var scope = client.Enter();

        Sound_Manager.instance.setBGM(Sound_Manager.SignInMusic);
        client.RunFor(0.5f);
        Sound_Manager.instance.setBGM(Sound_Manager.MatchMusic);
        // This reaches 3 s in all, past the 2 s mark where the sign-in clip would have given way
        // to the lobby music.
        client.RunFor(SignInSeconds + 0.5f);

        Assert.Equal("Sound/Music/match", client.Audio.Music.Clip?.Name);
    }

    /// <summary>
    /// The valid indexes are 0 to 2, so these are the nearest misses on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_invalid_music_index_stops_the_music(int index)
    {
        var client = DisplayClient.Create(AllClips());
        using var scope = client.Enter();
        Sound_Manager.instance.setBGM(Sound_Manager.LobbyMusic);
        Assert.True(client.Audio.Music.IsPlaying);

        Sound_Manager.instance.setBGM(index);

        Assert.False(client.Audio.Music.IsPlaying);
    }
}
