/*
 * Fills a given root with three fixed text lines, title, subtitle and status, through one shared
 * helper; it keeps no state and no reference to the nodes.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>The start screen: the game's name over the night village while the server state is asked.</summary>
public static class StartScreenView
{
    public static void Build(Node root)
    {
        Line(root, "title", 560, 200, 150, new Color(0.98f, 0.92f, 0.7f), "나이트폴");
        Line(root, "subtitle", 760, 90, 52, new Color(0.85f, 0.85f, 0.95f), "밤이 오면, <color=#e05050>늑대</color>가 깨어난다");
        Line(root, "status", 1580, 80, 40, new Color(0.8f, 0.8f, 0.85f, 0.9f), "서버 상태를 확인하는 중…");
    }

    /// <summary>
    /// Starts at x 0 and spans the canvas width, so callers choose only the vertical place and the
    /// look.
    /// </summary>
    private static void Line(Node root, string name, float y, float height, float fontSize, Color color, string text) =>
        root.Add(new TextNode(name)
        {
            Position = new Vector2(0, y),
            Size = new Vector2(UiRoot.CanvasWidth, height),
            Text = text,
            FontSize = fontSize,
            Color = color,
        });
}
