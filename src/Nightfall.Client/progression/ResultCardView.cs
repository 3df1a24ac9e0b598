/*
 * Builds the node tree of one draw card and hands it to a GoldSSResultEffect, which the caller
 * receives. Create puts frame, face and cover at the same place inside a clear button, adding the
 * cover last so that it lies over the other two. The card starts hidden.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// Builds one draw result card: the frame (a gold outline once the card is turned), the face with the stone on its grade glow, the job icon and the grade, and
/// over them the cover, which shows the stone's dark outline until the card is turned.
/// </summary>
internal static class ResultCardView
{
    /// <summary>
    /// The cover's rim uses the full width on each side; the frame's outline uses half, 4 units.
    /// </summary>
    private const float Border = 8f;
    private static readonly Vector2 FaceSize = new(240, 300);
    private static readonly Color CoverColor = new(0.16f, 0.13f, 0.3f);

    public static GoldSSResultEffect Create(Node parent, string name, Vector2 position, Vector2 size)
    {
        var root = parent.Add(new ButtonNode(name) { Position = position, Size = size, Color = Color.Clear });
        // Half the spare room on each axis: a button of 300 by 360 puts the 240 by 300 face at
        // (30, 30).
        var centre = (size - FaceSize) / 2;
        var frame = root.Add(new ImageNode(name + ".frame") { Position = centre, Size = FaceSize, Color = LobbyStyle.AccentColor });
        frame.Add(new ImageNode(name + ".frame.inner") { Position = new Vector2(Border / 2), Size = FaceSize - new Vector2(Border), Color = OverlayParts.BoxColor.WithAlpha(1f) });
        var face = root.Add(new ImageNode(name + ".face") { Position = centre, Size = FaceSize, Color = new Color(0.06f, 0.07f, 0.13f) });
        // The glow is 220 wide with a margin of 10; the stone inside it is 180 wide with a margin
        // of 30.
        var square = new Vector2(FaceSize.X - 20);
        var glow = face.Add(new ImageNode(name + ".glow") { Position = new Vector2(10), Size = square });
        var stone = face.Add(new ImageNode(name + ".stone") { Position = new Vector2(30), Size = square - new Vector2(40), HideWithoutSprite = true });
        var job = face.Add(new ImageNode(name + ".job") { Position = new Vector2(FaceSize.X - 78, 8), Size = new Vector2(70), HideWithoutSprite = true });
        var grade = LobbyStyle.Text(face, name + ".grade", new Vector2(0, FaceSize.Y - 64), new Vector2(FaceSize.X, 56), 44, Color.White);

        var cover = root.Add(new ImageNode(name + ".cover") { Position = centre, Size = FaceSize, Color = LobbyStyle.AccentColor });
        cover.Add(new ImageNode(name + ".cover.inner") { Position = new Vector2(Border), Size = FaceSize - new Vector2(2 * Border), Color = CoverColor });
        // Position and size repeat the stone's, and cover and face coincide, so the dark outline
        // lies exactly where the stone appears once the card is turned.
        var copy = cover.Add(new ImageNode(name + ".copy") { Position = new Vector2(30), Size = square - new Vector2(40), Color = Color.Black.WithAlpha(0.5f), HideWithoutSprite = true });
        LobbyStyle.Text(cover, name + ".cover.mark", new Vector2(0, FaceSize.Y - 110), new Vector2(FaceSize.X, 100), 90, LobbyStyle.AccentColor).Text = "?";
        root.SetActive(false);
        // Both arrays are read by position, so their order has to stay in step with
        // GoldSSResultEffect.
        return new GoldSSResultEffect(root, [face, frame, cover], grade, [stone, copy, job, glow]);
    }
}
