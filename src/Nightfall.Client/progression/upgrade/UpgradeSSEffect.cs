/*
 * Plays the result in two halves with the player's click between them. show resets the nodes and
 * starts a tween chain that ends by offering the reveal button; Button_confirm starts the second
 * chain, which ends with the caption and the close button. The caller must set tfImage's sprite
 * and state beforehand, since show copies the first and Button_confirm reads the second.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// The upgrade's result: the next grade's picture swells, waits for the player to reveal it, shakes, and settles
/// bright on a success or dark over a broken background on a failure. Sizes are shares of the picture's full size.
/// </summary>
public sealed class UpgradeSSEffect
{
    public static readonly Color Broken = new(0f, 0f, 0f, 0.588f);

    private readonly Node root;
    private readonly Main_SSUpgradeSettings settings;

    internal UpgradeSSEffect(UpgradeResultView view, Main_SSUpgradeSettings settings)
    {
        this.settings = settings;
        root = view.Effect;
        failBG = view.FailBackground;
        // tf and tfImage are the same node: tweens go through the first, sprite and colour through
        // the second.
        tf = view.Picture;
        tfImage = view.Picture;
        bgImage = view.Background;
        buttonObjList = [view.RevealButton, view.CloseButton];
        textList = [view.Caption];
        view.RevealButton.Clicked += Button_confirm;
    }

    /// <summary>1 success, 0 failure.</summary>
    public int state { get; set; }

    public ImageNode failBG { get; }

    public Node tf { get; }

    public ImageNode tfImage { get; }

    public ImageNode bgImage { get; }

    /// <summary>[0] the reveal button, [1] the close button.</summary>
    public IReadOnlyList<ButtonNode> buttonObjList { get; }

    /// <summary>[0] the result's caption.</summary>
    public IReadOnlyList<TextNode> textList { get; }

    public void show()
    {
        // Tweens left from an earlier run would go on changing the scales reset below.
        stop();
        root.SetActive(true);
        failBG.SetActive(false);
        tfImage.Color = Color.White;
        tf.Scale = new(0f);
        bgImage.Sprite = tfImage.Sprite;
        textList[0].Text = string.Empty;
        foreach (var button in buttonObjList)
        {
            button.SetActive(false);
        }

        var sound = Sound_Manager.instance;
        sound.setEffect(WorkshopSounds.Swell);
        // Swells to full size in 0.3, waits 0.4 and shrinks in 0.1, so the reveal button appears
        // after 0.8. At 0.625 the 400 wide picture measures 250.
        tf.DoScale(1f, 0.3f).OnComplete(() => tf.DoScale(0.625f, 0.1f).SetDelay(0.4f).OnComplete(() =>
        {
            sound.setEffect(SoundCue.Reveal);
            buttonObjList[0].SetActive(true);
        }));
    }

    public void hide()
    {
        stop();
        root.SetActive(false);
    }

    public void Button_confirm()
    {
        // Hidden at once, so a second click cannot start a second chain.
        buttonObjList[0].SetActive(false);
        var sound = Sound_Manager.instance;
        sound.setEffect(SoundCue.Confirm);
        // Fixed at the click, so a later change of state does not affect the running chain.
        var success = state != 0;
        tf.DoShake(0.5f, 20f, 100).OnComplete(() => tf.DoScale(0.75f, success ? 0.2f : 0.1f).SetDelay(0.5f).OnComplete(() =>
        {
            if (success)
            {
                sound.setEffect(WorkshopSounds.Success);
                tfImage.Color = Color.White;
                textList[0].Text = settings.UpgradeSucceeded;
            }
            else
            {
                sound.setEffect(WorkshopSounds.Failure);
                tfImage.Color = Broken;
                failBG.Color = Broken;
                // The upper bound is exclusive, giving an angle from 0 to 359.
                failBG.Rotation = ClientContext.Current.Random.Next(0, 360);
                // Set to zero before the node is activated, so it grows from nothing instead of
                // appearing at its last size.
                failBG.Scale = new(0f);
                failBG.SetActive(true);
                failBG.DoScale(1f, 0.1f);
                textList[0].Text = settings.UpgradeFailed;
            }

            buttonObjList[1].SetActive(true);
        }));
    }

    /// <summary>
    /// Covers the two nodes this class tweens; a tween added on another node needs its own Kill
    /// here.
    /// </summary>
    private void stop()
    {
        tf.Kill();
        failBG.Kill();
    }
}
