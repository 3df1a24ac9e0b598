using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// An animated marker on a screen object, keyed by a code: each time the object is shown its animation starts
/// again from the code's start state, and each time it is hidden the animation stops. A code without an
/// animation leaves the object alone.
/// </summary>
public sealed class Game_JobEffect
{
    /// <summary>The reveal mark of a seat whose job is shown.</summary>
    public const int RevealCode = 9999;

    // The codes of the killing skills: they mark how a seat died.
    public const int WerewolfAttackCode = 10000;
    public const int WerewolfSureKillCode = 10001;
    public const int FoxHuntCode = 20000;
    public const int VigilanteStrikeCode = 20080;

    private static readonly Vector2 MarkSize = new(140, 140);
    private static readonly Vector2 CornerOffset = new(70, 70);
    private static readonly Vector2 BannerSize = new(400, 160);

    internal Game_JobEffect(int uid, Node tf)
    {
        this.uid = uid;
        this.tf = tf;
    }

    public int uid { get; }

    /// <summary>The object that is animated.</summary>
    public Node tf { get; }

    private Node? FirstChild => tf.Child(0);

    /// <summary>Places a marker in the current client: it is in its start state at once and plays whenever the object is shown.</summary>
    public static Game_JobEffect Place(Node tf, int uid)
    {
        ArgumentNullException.ThrowIfNull(tf);
        return Game_JobEffectRunner.instance.Watch(new Game_JobEffect(uid, tf));
    }

    internal void Play()
    {
        Stop();
        switch (uid)
        {
            case RevealCode:
                tf.DoScale(1f, 0.1f).SetDelay(0.2f).OnComplete(() => Sound_Manager.instance.setEffect(SoundCue.Reveal));
                break;
            case WerewolfAttackCode:
                tf.DoMove(Vector2.Zero, 0.1f);
                tf.DoSize(MarkSize, 0.1f);
                break;
            case WerewolfSureKillCode:
                tf.DoMove(Vector2.Zero, 0.1f);
                tf.DoSize(MarkSize, 0.1f).OnComplete(() => FirstChild?.DoSize(BannerSize, 0.1f).SetDelay(0.5f));
                break;
            case FoxHuntCode:
            case VigilanteStrikeCode:
                tf.DoSize(MarkSize, 0.2f);
                break;
        }
    }

    /// <summary>Stops the animation and goes back to the start state, so the object never shows a stale end state when it is shown again.</summary>
    internal void Stop()
    {
        switch (uid)
        {
            case RevealCode:
                tf.Kill();
                tf.Scale = new Vector2(1.4f);
                break;
            case WerewolfAttackCode:
                tf.Kill();
                tf.Position = CornerOffset;
                tf.Size = Vector2.Zero;
                break;
            case WerewolfSureKillCode:
                tf.Kill();
                tf.Position = CornerOffset;
                tf.Size = Vector2.Zero;
                if (FirstChild is { } banner)
                {
                    banner.Kill();
                    banner.Size = Vector2.Zero;
                }

                break;
            case FoxHuntCode:
                tf.Kill();
                tf.Size = MarkSize with { Y = 0 };
                break;
            case VigilanteStrikeCode:
                tf.Kill();
                tf.Size = Vector2.Zero;
                break;
        }
    }
}
