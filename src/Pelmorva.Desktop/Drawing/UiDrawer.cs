using System.Numerics;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using Raylib_cs;
using static Pelmorva.Desktop.Drawing.Palette;
using Image = Pelmorva.Platform.UI.Image;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>Draws the interface's draw list in game-area pixels (y up): images as rectangles, rounded panels and named
/// pictures with their fills, labels, scroll bars; the alpha groups' opacity and the masks' clipping applied;
/// buttons showing hover (a gold glow), pressed (darker) and disabled (grey) looks.</summary>
internal sealed class UiDrawer
{
    readonly TextDrawer text;
    readonly PictureCache pictures;
    readonly Covers covers;
    readonly Action restoreScissor;
    PRect? scissor;
    float pixelScale = 1f;
    RenderTexture2D target;

    public UiDrawer(TextDrawer text, PictureCache pictures, Covers covers)
    {
        this.text = text;
        this.pictures = pictures;
        this.covers = covers;
        restoreScissor = () => ApplyScissor(scissor);
    }

    /// <summary>Starts drawing into <paramref name="target"/> at <paramref name="pixelsPerAreaPixel"/>.</summary>
    public void Begin(float pixelsPerAreaPixel, RenderTexture2D target)
    {
        pixelScale = pixelsPerAreaPixel;
        Draw2D.PixelScale = pixelsPerAreaPixel;
        this.target = target;
        scissor = null;
    }

    public void End()
    {
        FlushText();
        SetScissor(null);
    }

    // Labels wait until something would cover them: drawing all waiting text in one go keeps the glyph texture bound
    // instead of switching between it and the shapes for every label, while the picture stays the same.
    readonly List<(UiDrawItem item, PRect bounds)> waitingText = new();

    /// <summary>Draws interface item <paramref name="index"/> of the frame's list, unless a panel drawn after it hides
    /// it.</summary>
    public void Draw(in UiDrawItem item, int index)
    {
        if (item.Control is Label label)
        {
            var bounds = text.Bounds(label, item.Object.ScreenRect, FontSizeOf(label));
            if (covers.Any && covers.Hides(index, bounds)) return;
            waitingText.Add((item, bounds));
            return;
        }
        var reach = Reach(item.Object.ScreenRect);
        if (covers.Any && covers.Hides(index, reach)) return;
        foreach (var (_, b) in waitingText)
            if (Overlaps(reach, b)) { FlushText(); break; }
        switch (item.Control)
        {
            case Image image: SetScissor(item.Clip); DrawImage(item.Object, image, item.Alpha); break;
            case RawImage raw: SetScissor(item.Clip); DrawRaw(item.Object, raw, item.Alpha); break;
            case ScrollView view: SetScissor(item.Clip); DrawScrollBars(view, item.Alpha); break;
            case Polyline line: SetScissor(item.Clip); DrawPolyline(line, item.Alpha); break;
        }
    }

    /// <summary>A chart's line: the area under it first, then the line, then its dots.</summary>
    static void DrawPolyline(Polyline line, float alpha)
    {
        var n = line.Points.Count;
        if (n == 0) return;
        var rect = line.Owner.ScreenRect;
        Span<Vector2> points = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++) points[i] = line.PointIn(rect, i);
        if (line.FillColor.A > 0)
        {
            var fill = Draw2D.Mul(line.FillColor, alpha);
            Draw2D.AreaUnder(points, rect.Y, fill, fill with { A = 0 });
        }
        var color = Draw2D.Mul(line.DrawColor, alpha);
        Draw2D.Polyline(points, line.Thickness, color);
        if (line.PointRadius > 0)
            foreach (var p in points) Draw2D.Circle(p, line.PointRadius, color);
    }

    /// <summary>Where a picture in <paramref name="r"/> may leave pixels: its shadow and its glow reach past
    /// it.</summary>
    static PRect Reach(PRect r) => new(r.X - 30, r.Y - 40, r.Width + 60, r.Height + 70);

    static bool Overlaps(PRect a, PRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    public void FlushText()
    {
        foreach (var (item, _) in waitingText)
        {
            var label = (Label)item.Control;
            var clip = item.Clip;
            if (label.Overflow == TextOverflow.Truncate)
                clip = clip is { } c ? c.Intersect(item.Object.ScreenRect) : item.Object.ScreenRect;
            SetScissor(clip);
            DrawLabel(item.Object, label, item.Alpha);
        }
        waitingText.Clear();
    }

    /// <summary>Cuts drawing to <paramref name="clip"/> (game-area pixels), or lifts the cut.</summary>
    public void SetScissor(PRect? clip)
    {
        if (clip == scissor) return;
        Rlgl.DrawRenderBatchActive();
        scissor = clip;
        ApplyScissor(clip);
    }

    void ApplyScissor(PRect? clip)
    {
        if (clip is not { } r) { Rlgl.DisableScissorTest(); return; }
        Rlgl.EnableScissorTest();
        var x0 = (int)MathF.Floor(r.X * pixelScale); var y0 = (int)MathF.Floor(r.Y * pixelScale);
        var x1 = (int)MathF.Ceiling(r.Right * pixelScale); var y1 = (int)MathF.Ceiling(r.Top * pixelScale);
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A screen label's font size in pixels: its size times the scale above it (a punched button's text grows
    /// with it).</summary>
    public static float FontSizeOf(Label label) => label.FontSize * MathF.Abs(label.Owner.LossyScale.Y);

    static Button? ButtonOn(SceneObject o) => o.GetComponent<Button>();

    /// <summary>The nearest button on the object or above it (within a few levels): a label on a button shares its
    /// look.</summary>
    static Button? ButtonAbove(SceneObject o)
    {
        var depth = 0;
        for (var p = o; p != null && depth < 4; p = p.Parent, depth++)
            if (p.GetComponent<Button>() is { } b) return b;
        return null;
    }

    void DrawImage(SceneObject obj, Image image, float alpha) => DrawImage(obj, image, alpha, obj.ScreenRect, 1f);

    /// <summary>Draws <paramref name="image"/> in <paramref name="rect"/>; <paramref name="unit"/> turns its corner
    /// radius into pixels.</summary>
    void DrawImage(SceneObject obj, Image image, float alpha, PRect rect, float unit)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = image.DrawColor;
        var button = ButtonOn(obj);
        var state = button?.State ?? ButtonState.Normal;
        if (state == ButtonState.Disabled) color = Draw2D.Grey(image.Color) with { A = image.Color.A };
        color = Draw2D.Mul(color, alpha);
        if (color.A <= 0.001f) return;
        var radius = MathF.Min(image.CornerRadius * unit, MathF.Min(rect.Width, rect.Height) / 2f);
        var sprite = image.Sprite;
        var (drop, blur) = Look.ShadowSizeOf(rect);
        var look = new Look(sprite, rect, radius, color, image.Shadow,
            Covered: color.A >= 0.99f && sprite is null or SpriteNames.Panel or SpriteNames.Button
            && image.FillAmount >= 1f && drop < blur * 0.3f);
        // A whole picture in its resting look (not lit by the pointer, not pressed, not cut by its fill) is the same
        // frame after frame: it is drawn from its kept copy.
        if (state is ButtonState.Normal or ButtonState.Disabled && image.FillMethod != FillMethod.Radial360
            && look.WorthKeeping
            && image.FilledRect(rect) == rect)
        {
            pictures.Draw(look, target, pixelScale, restoreScissor);
            return;
        }

        if (image.Shadow) look.DrawShadow();
        if (state == ButtonState.Hovered)
            Draw2D.Band(rect, radius, 12f, PColor.FromHex(0xFFD86A, 0.75f * alpha), PColor.FromHex(0xFFD86A, 0));

        if (image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount <= 0) return;
            if (sprite != null && image.FillAmount < 1f)
            {
                // The named picture shows only inside the sector: the sector in the picture's own outline, a round
                // picture's to its rim rather than to the rectangle's corners.
                Draw2D.Sector(rect, image.RadialStartDegrees, image.RadialSweepDegrees, color, Sprites.IsRound(sprite));
                return;
            }
            if (sprite == null)
            {
                Draw2D.Sector(rect, image.RadialStartDegrees, image.RadialSweepDegrees, color);
                return;
            }
        }
        var filled = image.FilledRect(rect);
        if (filled.Width <= 0.01f || filled.Height <= 0.01f) return;
        var partial = filled != rect;
        if (sprite != null)
        {
            PRect? outer = scissor;
            if (partial) SetScissor(outer is { } o ? o.Intersect(filled) : filled);
            var drawn = Sprites.Draw(sprite, rect, radius, color);
            if (!drawn) Draw2D.RoundedRect(rect, radius, color);
            if (partial) SetScissor(outer);
        }
        else
        {
            Draw2D.RoundedRect(filled, MathF.Min(radius, MathF.Min(filled.Width, filled.Height) / 2f), color);
        }
        if (state == ButtonState.Pressed) Draw2D.RoundedRect(rect, radius, new PColor(0, 0, 0, 0.18f * alpha));
        if (state == ButtonState.Hovered) Draw2D.Rim(rect, radius, 3f, PColor.White.WithAlpha(0.55f * alpha));
    }

    static void DrawRaw(SceneObject obj, RawImage raw, float alpha) => DrawRaw(raw, alpha, obj.ScreenRect);

    static void DrawRaw(RawImage raw, float alpha, PRect rect)
    {
        var color = Draw2D.Mul(raw.DrawColor, alpha);
        var filled = rect with { Width = rect.Width * raw.FillAmount };
        if (raw.Texture != null && Sprites.Draw(raw.Texture, filled, 0, color)) return;
        Draw2D.Rect(filled, color);
    }

    void DrawLabel(SceneObject obj, Label label, float alpha)
    {
        var tint = label.Tint;
        var button = ButtonAbove(obj);
        if (button != null && button.State == ButtonState.Disabled) { tint = new PColor(0.72f, 0.72f, 0.72f, 0.8f); }
        // Small text stays plain: its shadow would only blur it, and it costs as much again to draw.
        var effect = FontSizeOf(label) * pixelScale >= 19f ? TextEffect.Shadow : TextEffect.None;
        pictures.DrawLabel(new LabelLook(text, label, obj.ScreenRect, FontSizeOf(label), tint, alpha, effect), target,
            pixelScale, restoreScissor);
    }

    static void DrawScrollBars(ScrollView view, float alpha)
    {
        if (view.ShowScrollBar)
        {
            var track = view.ScrollBarTrackRect;
            Draw2D.RoundedRect(track, track.Width / 2, new PColor(0, 0, 0, 0.25f * alpha));
            var handle = view.ScrollBarHandleRect;
            Draw2D.RoundedRect(handle, handle.Width / 2, Gold.WithAlpha(0.85f * alpha));
        }
        if (view.ShowHorizontalScrollBar)
        {
            var handle = view.HorizontalScrollBarHandleRect;
            Draw2D.RoundedRect(handle, handle.Height / 2, Gold.WithAlpha(0.85f * alpha));
        }
    }

    /// <summary>A picture placed in the world (a hit-point bar, a flying coin): drawn flat on the screen over the
    /// rectangle its corners project to, with its sprite, fill and rounded corners, as the interface draws
    /// them.</summary>
    public void DrawWorldPicture(in UiDrawItem item, Pelmorva.Platform.Rendering.Camera camera)
    {
        var g = (Graphic)item.Control;
        Span<Vector3> corners = stackalloc Vector3[4];
        g.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = camera.WorldToScreenPoint(c);
            if (p.Z <= camera.NearClip) return;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        var rect = new PRect(x0, y0, x1 - x0, y1 - y0);
        if (rect.Width <= 0.01f || rect.Height <= 0.01f) return;
        if (covers.Any && covers.Hides(-1, Reach(rect))) return;
        SetScissor(null);
        var o = item.Object;
        var unit = o.Size.Y > 0 ? rect.Height / o.Size.Y : 1f;
        if (g is Image image) DrawImage(o, image, item.Alpha, rect, unit);
        else if (g is RawImage raw) DrawRaw(raw, item.Alpha, rect);
    }

    /// <summary>A world label (floating numbers): at its projected pivot, its world sizes turned into pixels.</summary>
    public void DrawWorldLabel(Label label, Vector3 screen, float pixelsPerUnit, float alpha)
    {
        // A number that rises or drifts changes its scale a little every frame; held to steps of half a pixel of font
        // size, its layout is made again only now and then, not every frame.
        if (label.FontSize > 0)
            pixelsPerUnit = MathF.Max(0.5f, MathF.Round(pixelsPerUnit * label.FontSize * 2)) / (label.FontSize * 2);
        var o = label.Owner;
        var size = o.Size * pixelsPerUnit;
        if (size.X <= 0) size.X = 0;
        var rect = new PRect(screen.X - o.Pivot.X * size.X, screen.Y - o.Pivot.Y * size.Y, size.X, size.Y);
        if (covers.Any && covers.Hides(-1, text.Bounds(label, rect, label.FontSize * pixelsPerUnit))) return;
        SetScissor(null);
        text.Draw(label, rect, label.FontSize * pixelsPerUnit, label.Tint, alpha, TextEffect.Outline);
    }
}
