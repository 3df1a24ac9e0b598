using System.Numerics;

namespace Nightfall.Engine.Desktop;

/// <summary>A node's transform to window pixels as a sprite batch takes it: where its corner goes, its turn and its stretch.</summary>
internal readonly record struct ScreenPlacement(Vector2 Position, float Rotation, Vector2 Scale)
{
    /// <summary>False when the transform collapses the node to nothing. Skew, which a sprite cannot show, is dropped.</summary>
    public static bool TryDecompose(in Matrix3x2 m, out ScreenPlacement placement)
    {
        var scaleX = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        if (scaleX < 1e-6f)
        {
            placement = default;
            return false;
        }

        var rotation = MathF.Atan2(m.M12, m.M11);
        var scaleY = ((m.M11 * m.M22) - (m.M12 * m.M21)) / scaleX;
        placement = new ScreenPlacement(m.Translation, rotation, new Vector2(scaleX, scaleY));
        return MathF.Abs(scaleY) >= 1e-6f;
    }
}
