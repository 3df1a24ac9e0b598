using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>The start screen: the game's name over the night village while the server state is asked.</summary>
public static class StartScreenView
{
    public static void Build(Node root)
    {
        root.Add(new TextNode("title")
        {
            Position = new Vector2(0, 560),
            Size = new Vector2(UiRoot.CanvasWidth, 200),
            Text = "나이트폴",
            FontSize = 150,
            Color = new Color(0.98f, 0.92f, 0.7f),
        });
        root.Add(new TextNode("subtitle")
        {
            Position = new Vector2(0, 760),
            Size = new Vector2(UiRoot.CanvasWidth, 90),
            Text = "밤이 오면, <color=#e05050>늑대</color>가 깨어난다",
            FontSize = 52,
            Color = new Color(0.85f, 0.85f, 0.95f),
        });
        root.Add(new TextNode("status")
        {
            Position = new Vector2(0, 1580),
            Size = new Vector2(UiRoot.CanvasWidth, 80),
            Text = "서버 상태를 확인하는 중…",
            FontSize = 40,
            Color = new Color(0.8f, 0.8f, 0.85f, 0.9f),
        });
    }
}
