/*
 * Checks the generated sound clips by measuring their raw 16-bit samples rather than comparing
 * them with stored recordings. Each test builds its own SynthesizedSound, loads clips by path and
 * looks at their length, loudness, edges or content. Peak gives the loudest absolute sample and
 * Steps the jumps between neighbours. Effects must be near silence at both ends, while looping
 * music must not be.
 */
using Nightfall.Client.Core.Content;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Content;

public sealed class SynthesizedSoundTests
{
    private const int Rate = 22050;

    private static readonly string[] EffectNames =
        ["confirm", "close", "tap", "itemGain", "night", "morning", "vote", "death", "skill", "countdown", "win", "lose", "chat"];

    public static TheoryData<string> Effects() => new(EffectNames);

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_starts_and_ends_in_silence_and_never_clips(string name)
    {
        var clip = new SynthesizedSound().LoadClip("Sound/Effect/" + name)!;

        Assert.Equal(Rate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 100);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 100);
        // The range is 8191 to 32766: the lower bound rejects a nearly silent clip, the upper one
        // a sample at full scale in either direction.
        Assert.InRange(Peak(clip), short.MaxValue / 4, short.MaxValue - 1);
    }

    [Fact]
    public void Effects_all_sound_different()
    {
        var source = new SynthesizedSound();
        var clips = EffectNames.Select(name => source.LoadClip("Sound/Effect/" + name)!.Samples).ToList();

        // Arrays compare by reference, so Distinct on them would count equal copies as different;
        // a Base64 string of each clip's bytes compares by content.
        Assert.Equal(clips.Count, clips.Select(samples => Convert.ToBase64String(samples.SelectMany(BitConverter.GetBytes).ToArray())).Distinct().Count());
    }

    [Theory]
    [InlineData("signIn", 7.5f, 8.5f)]
    [InlineData("lobby", 23, 25)]
    [InlineData("match", 23, 25)]
    public void Music_tracks_have_their_lengths_and_never_clip(string name, float shortest, float longest)
    {
        var clip = new SynthesizedSound().LoadClip("Sound/Music/" + name)!;

        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(Peak(clip), short.MaxValue / 4, short.MaxValue - 1);
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("match")]
    public void A_loop_ends_where_it_starts(string name)
    {
        var samples = new SynthesizedSound().LoadClip("Sound/Music/" + name)!.Samples;

        // The jump from the last sample back to the first is no bigger than the steps the music takes nearby.
        var seam = Math.Abs(samples[^1] - samples[0]);
        // Each 200-sample end yields 199 steps, and the largest of the 398 is the limit for the
        // seam.
        var nearby = Steps(samples.AsSpan(0, 200)).Concat(Steps(samples.AsSpan(samples.Length - 200))).Max();
        Assert.True(seam <= nearby, $"the seam jumps {seam}, the music nearby at most {nearby}");

        // Notes ring on across the seam rather than being cut or faded there.
        Assert.True(Peak(samples.AsSpan(0, 20)) > short.MaxValue / 100, "the loop starts from silence");
        Assert.True(Peak(samples.AsSpan(samples.Length - 20)) > short.MaxValue / 100, "the loop fades out at its end");
    }

    [Fact]
    public void The_sign_in_music_is_played_once_so_it_dies_away_before_its_end()
    {
        var samples = new SynthesizedSound().LoadClip("Sound/Music/signIn")!.Samples;

        // A tenth of a second at Rate is 2205 samples, and none of them may reach 327.
        Assert.True(Peak(samples.AsSpan(samples.Length - (Rate / 10))) < short.MaxValue / 100);
    }

    [Fact]
    public void Two_sources_make_the_same_samples() =>
        Assert.Equal(new SynthesizedSound().LoadClip("Sound/Effect/win")!.Samples, new SynthesizedSound().LoadClip("Sound/Effect/win")!.Samples);

    [Theory]
    [InlineData("Sound/Effect/unknown")]
    [InlineData("Sound/Music/")]
    [InlineData("Image/UI/star")]
    public void A_path_it_does_not_make_gives_nothing(string path) => Assert.Null(new SynthesizedSound().LoadClip(path));

    private static int Peak(SoundClip clip) => Peak(clip.Samples);

    private static int Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples)
        {
            // Widening to int matters: Math.Abs on the short -32768 throws, while the int gives
            // 32768, which the clipping checks reject.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }

    /// <summary>
    /// Gives one value fewer than there are samples, so fewer than two samples give an empty list.
    /// </summary>
    private static List<int> Steps(ReadOnlySpan<short> samples)
    {
        var steps = new List<int>();
        for (var i = 1; i < samples.Length; i++)
        {
            steps.Add(Math.Abs(samples[i] - samples[i - 1]));
        }

        return steps;
    }
}
