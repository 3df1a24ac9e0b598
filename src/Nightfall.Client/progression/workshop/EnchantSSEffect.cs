/*
 * Draws one enchant result as a marker plus, for a failure, a randomly turned background. The
 * owner sets state, pieceColor and failBG and then calls show, which either plays the timed reveal
 * of a new result or puts an earlier one straight into its resting form. The reveal is a chain of
 * tweens whose callbacks read those properties as they run, so show and hide both stop running
 * tweens first.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// The result marker on one enchant pip. Shown, it animates a new result (0 failure, 1 success) or rests in the
/// form of an earlier one (2 failure, 3 success); sizes are shares of the pip's own size.
/// </summary>
public sealed class EnchantSSEffect
{
    public const int NewFailure = 0;
    public const int NewSuccess = 1;
    public const int EarlierFailure = 2;
    public const int EarlierSuccess = 3;

    /// <summary>The grey a failed pip's marker rests in.</summary>
    public static readonly Color FailedMarker = new(0.117f, 0.117f, 0.117f, 0.9f);

    private const float FailBGAlpha = 0.7f;

    public EnchantSSEffect(ImageNode marker, ImageNode failBackground)
    {
        tf = marker;
        failBG = failBackground;
    }

    public int state { get; set; }

    public Color pieceColor { get; set; } = Color.White;

    public ImageNode failBG { get; set; }

    public ImageNode tf { get; }

    /// <summary>
    /// Button_Upgrade refuses a stone while a pip on its panel answers true here, so hide must run
    /// on pips whose result no longer counts.
    /// </summary>
    public bool shown => tf.ActiveSelf;

    public void show()
    {
        stop();
        failBG.SetActive(false);
        tf.SetActive(true);
        switch (state)
        {
            case NewFailure or NewSuccess:
                animate();
                break;
            case EarlierFailure:
                tf.Scale = new(0.7f);
                tf.Color = FailedMarker;
                showFailBG(0.9f);
                break;
            // Catches EarlierSuccess and also any value outside 0 to 3, which therefore rests as a
            // success.
            default:
                tf.Scale = new(0.5f);
                tf.Color = pieceColor.WithAlpha(1f);
                break;
        }
    }

    public void hide()
    {
        stop();
        tf.SetActive(false);
    }

    private void stop()
    {
        tf.Kill();
        failBG.Kill();
    }

    private void animate()
    {
        var sound = Sound_Manager.instance;
        tf.Color = Color.White;
        tf.Scale = new(0f);
        sound.setEffect(WorkshopSounds.Swell);
        // Grows in 0.3 s, holds 0.4 s and shrinks in 0.1 s before the two results part; after 0.5
        // s more the marker settles, a failure about 1.4 s after the start and a success about 1.5
        // s.
        tf.DoScale(1f, 0.3f).OnComplete(() => tf.DoScale(0.6f, 0.1f).SetDelay(0.4f).OnComplete(() =>
        {
            sound.setEffect(SoundCue.Reveal);
            if (state == NewFailure)
            {
                tf.DoScale(0.7f, 0.1f).SetDelay(0.5f).OnComplete(() =>
                {
                    sound.setEffect(WorkshopSounds.Failure);
                    tf.Color = FailedMarker;
                    showFailBG(0f).DoScale(0.9f, 0.1f);
                });
            }
            else
            {
                tf.DoScale(0.5f, 0.2f).SetDelay(0.5f).OnComplete(() =>
                {
                    sound.setEffect(WorkshopSounds.Success);
                    tf.Color = pieceColor.WithAlpha(1f);
                });
            }
        }));
    }

    private ImageNode showFailBG(float scale)
    {
        failBG.Scale = new(scale);
        failBG.Color = pieceColor.WithAlpha(FailBGAlpha);
        // A whole angle from 0 to 359, since the upper bound is exclusive.
        failBG.Rotation = ClientContext.Current.Random.Next(0, 360);
        failBG.SetActive(true);
        return failBG;
    }
}
