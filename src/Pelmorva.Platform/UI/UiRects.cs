using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>Placing interface objects by their screen rectangles.</summary>
public static class UiRects
{
    /// <summary>Gives <paramref name="obj"/> exactly the screen rectangle <paramref name="rect"/>, keeping its pivot
    /// (the scale above it is taken into account).</summary>
    public static void SetScreenRect(SceneObject obj, RectangleF rect)
    {
        var s = obj.LossyScale;
        obj.Size = new Vector2(s.X == 0 ? 0 : rect.Width / s.X, s.Y == 0 ? 0 : rect.Height / s.Y);
        var z = obj.Position.Z;
        obj.Position = new Vector3(rect.X + obj.Pivot.X * rect.Width, rect.Y + obj.Pivot.Y * rect.Height, z);
    }

    /// <summary>Stretches <paramref name="obj"/> over its parent's rectangle (both corner offsets 0).</summary>
    public static void FillParent(SceneObject obj)
    {
        var parent = obj.Parent ?? throw new InvalidOperationException($"{obj.Path} has no parent to fill");
        SetScreenRect(obj, parent.ScreenRect);
    }
}
