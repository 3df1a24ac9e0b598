using System.Numerics;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>Builds one draw result card: a frame, the face with the stone, its glow, job icon and grade, and the cover over them.</summary>
internal static class ResultCardView
{
    private static readonly Vector2 FaceSize = new(240, 240);
    private static readonly Color CoverColor = new(0.16f, 0.13f, 0.3f);

    public static GoldSSResultEffect Create(Node parent, string name, Vector2 position, Vector2 size)
    {
        var root = parent.Add(new ButtonNode(name) { Position = position, Size = size, Color = Color.Clear });
        var centre = (size - FaceSize) / 2;
        var frame = root.Add(new ImageNode(name + ".frame") { Position = centre, Size = FaceSize, Color = LobbyStyle.AccentColor.WithAlpha(0.55f) });
        var copy = frame.Add(new ImageNode(name + ".copy") { Size = FaceSize, Color = Color.White.WithAlpha(0.25f), HideWithoutSprite = true });
        var face = root.Add(new ImageNode(name + ".face") { Position = centre, Size = FaceSize, Color = new Color(0.06f, 0.07f, 0.13f) });
        var glow = face.Add(new ImageNode(name + ".glow") { Position = new Vector2(10), Size = new Vector2(FaceSize.X - 20, FaceSize.X - 20) });
        var stone = face.Add(new ImageNode(name + ".stone") { Position = new Vector2(30), Size = new Vector2(FaceSize.X - 60, FaceSize.X - 60), HideWithoutSprite = true });
        var job = face.Add(new ImageNode(name + ".job") { Position = new Vector2(FaceSize.X - 84, 8), Size = new Vector2(76), HideWithoutSprite = true });
        var cover = root.Add(new ImageNode(name + ".cover") { Position = centre, Size = FaceSize, Color = CoverColor });
        LobbyStyle.Text(cover, name + ".cover.mark", Vector2.Zero, FaceSize, 120, LobbyStyle.AccentColor).Text = "?";
        var grade = LobbyStyle.Text(face, name + ".grade", new Vector2(0, FaceSize.Y - 70), new Vector2(FaceSize.X, 60), 44, Color.White);
        root.SetActive(false);
        return new GoldSSResultEffect(root, [face, frame, cover], grade, [stone, copy, job, glow]);
    }
}
