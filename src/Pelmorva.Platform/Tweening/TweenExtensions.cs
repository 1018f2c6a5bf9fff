using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tweening;

/// <summary>The ready-made tweens of scene objects, controls and the camera. Each runs on the object's world and
/// returns its <see cref="Tween"/> for chaining; the default curve is <see cref="Ease.OutQuad"/>, the default clock
/// game time.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the object to a world position. A UI object's position is in screen pixels, so this is also the
    /// screen move of controls.</summary>
    public static Tween DoMove(this SceneObject obj, Vector3 to, float duration) =>
        new MoveTween(obj.World.Tweens, obj, to, duration, local: false, Axes.All);

    /// <summary>Moves only the world x of the object; other moves of y and z in the same frames are kept.</summary>
    public static Tween DoMoveX(this SceneObject obj, float x, float duration) =>
        new MoveTween(obj.World.Tweens, obj, new Vector3(x, 0, 0), duration, local: false, Axes.X);

    /// <summary>Moves only the world y of the object; other moves of x and z in the same frames are kept.</summary>
    public static Tween DoMoveY(this SceneObject obj, float y, float duration) =>
        new MoveTween(obj.World.Tweens, obj, new Vector3(0, y, 0), duration, local: false, Axes.Y);

    /// <summary>Moves the object to a position relative to its parent.</summary>
    public static Tween DoLocalMove(this SceneObject obj, Vector3 to, float duration) =>
        new MoveTween(obj.World.Tweens, obj, to, duration, local: true, Axes.All);

    /// <summary>Scales the object (its own scale, relative to its parent).</summary>
    public static Tween DoScale(this SceneObject obj, Vector3 to, float duration) =>
        obj.World.Tweens.To(() => obj.LocalScale, v => obj.LocalScale = v, to, duration, obj);

    public static Tween DoScale(this SceneObject obj, float to, float duration) =>
        obj.DoScale(new Vector3(to), duration);

    /// <summary>A pulse of the object's scale by <paramref name="punch"/>: it swings out and back
    /// <paramref name="vibrato"/> times after the first swing, overshooting to the other side by
    /// <paramref name="elasticity"/> (0 never goes below the start, 1 as far as above it), and ends exactly where it
    /// began.</summary>
    public static Tween DoPunchScale(this SceneObject obj, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        new PunchScaleTween(obj.World.Tweens, obj, punch, duration, vibrato, elasticity);

    /// <summary>Fades an alpha group, image or label (a component of a scene object) to
    /// <paramref name="to"/>.</summary>
    public static Tween DoFade(this IFadeable fadeable, float to, float duration)
    {
        var c = AsComponent(fadeable, nameof(fadeable));
        return c.World.Tweens.Fade(fadeable, to, duration, c.Owner);
    }

    /// <summary>Tweens the visible share of an image (a component of a scene object).</summary>
    public static Tween DoFillAmount(this IFillable fillable, float to, float duration)
    {
        var c = AsComponent(fillable, nameof(fillable));
        return c.World.Tweens.Fill(fillable, to, duration, c.Owner);
    }

    /// <summary>Tweens the camera's vertical field of view, in degrees.</summary>
    public static Tween DoFieldOfView(this Camera camera, float to, float duration) =>
        camera.World.Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, to, duration, camera.Owner);

    /// <summary>Tweens the part of the game area the camera draws (normalised, origin bottom-left), each edge in a
    /// straight line.</summary>
    public static Tween DoViewport(this Camera camera, RectangleF to, float duration) =>
        new ValueTween<RectangleF>(camera.World.Tweens, camera.Owner, () => camera.Viewport, v => camera.Viewport = v,
            to, duration, Lerps.Rect);

    /// <summary>Stops the object's tweens (not those of its children), without callbacks; with
    /// <paramref name="complete"/> each jumps to its end and calls back.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) =>
        obj.World.Tweens.KillTweensOf(obj, complete);

    static Component AsComponent(object value, string name) =>
        value as Component ?? throw new ArgumentException(
            $"{value.GetType().Name}" +
            $" is not a component of a scene object; use World.Tweens.Fade or Fill with its object", name);
}
