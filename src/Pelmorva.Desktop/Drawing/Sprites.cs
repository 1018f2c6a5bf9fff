/*
 * Turns a picture name, a rectangle and a tint into a series of Draw2D calls. Draw is the way in:
 * it matches the name, fits the rectangle where the picture must keep its proportions, and hands
 * over to a private painter or to Emblem, which picks a shape by the text after the emblem prefix.
 * IsRound answers separately from the name alone, so its list has to be kept in step with what
 * Draw paints as a disc. Shapes are layered back to front, so the order of calls inside a painter
 * is part of the picture. Y grows upwards here: adding to Y moves towards the top. The only fields
 * are two read-only tables of radii, so nothing carries over from one call to the next.
 */
using System.Numerics;
using Pelmorva.Game;
using Pelmorva.Platform.Rendering;
using static Pelmorva.Desktop.Drawing.Palette;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>The named pictures of <see cref="SpriteNames"/>, drawn in code into a rectangle, tinted by a colour
/// (white: their own colours).</summary>
internal static class Sprites
{

    /// <summary>Draws <paramref name="name"/>; false when it is not a picture drawn here (the caller draws a
    /// rectangle).</summary>
    public static bool Draw(string name, PRect r, float radius, PColor tint)
    {
        // Panel, button, gradient, frame and pointer fill the whole rectangle and stretch with it;
        // the others are cut to a centred square or a circle on the shorter side, so they keep
        // their shape in a wide or tall rectangle.
        switch (name)
        {
            case SpriteNames.Panel: Panel(r, radius, tint); return true;
            case SpriteNames.Button: ButtonFace(r, radius, tint); return true;
            case PictureNames.Coin: Coin(Square(r), tint); return true;
            case PictureNames.Diamond: Diamond(Square(r), tint); return true;
            case PictureNames.Ingot: Ingot(Square(r), tint); return true;
            case SpriteNames.Circle: Draw2D.Circle(Centre(r), MathF.Min(r.Width, r.Height) / 2f, tint); return true;
            // The same colour with zero alpha at one end makes only the opacity change along the
            // gradient, not the hue.
            case SpriteNames.Gradient: Draw2D.GradientRect(r, tint with { A = 0 }, tint); return true;
            case SpriteNames.Close: Close(Square(r), tint); return true;
            case PictureNames.Rock: Rock(Square(r), tint); return true;
            // Same disc as Circle, but fading to the tint's own colour at zero alpha, so the edge
            // dissolves without a change of hue.
            case SpriteNames.Glow:
                Draw2D.Circle(Centre(r), MathF.Min(r.Width, r.Height) / 2f, tint, tint with { A = 0 });
                return true;
            // The rim is a tenth of the shorter side but at least 2: a 100 by 40 rectangle gets 4,
            // a 60 by 10 one gets 2 instead of 1.
            case SpriteNames.Frame:
                Draw2D.Rim(r, radius, MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.1f), tint);
                return true;
            case PictureNames.Pointer: Pointer(r, tint); return true;
        }
        // Reached only when no fixed name matched. A null name matches no case either and would
        // throw here, so callers must pass a real string. The comparison is ordinal, so case
        // matters and culture does not.
        if (name.StartsWith(PictureNames.EmblemPrefix, StringComparison.Ordinal))
        {
            // The rest of the name goes on as a span, which avoids allocating a substring on each
            // draw. Emblem paints something for any text, so a misspelt emblem name still returns
            // true and the caller's plain rectangle is not used.
            Emblem(name.AsSpan(PictureNames.EmblemPrefix.Length), Square(r), tint);
            return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="name"/> is drawn as a disc in the middle of its rectangle.</summary>
    public static bool IsRound(string name) =>
        name is SpriteNames.Circle or SpriteNames.Glow or PictureNames.Coin
            || name.StartsWith(PictureNames.EmblemPrefix, StringComparison.Ordinal);

    static Vector2 Centre(PRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>
    /// Cuts the largest square from the middle of the rectangle, leaving the centre where it was:
    /// 100 by 40 at X 0 becomes 40 by 40 at X 30. Painters given this square can take sizes from
    /// Width or Height alike.
    /// </summary>
    static PRect Square(PRect r)
    {
        var s = MathF.Min(r.Width, r.Height);
        return new PRect(r.X + (r.Width - s) / 2, r.Y + (r.Height - s) / 2, s, s);
    }

    /// <summary>A raised panel: the colour, lighter at the top, with a fine light rim and a darker bottom
    /// lip.</summary>
    static void Panel(PRect r, float radius, PColor c)
    {
        Draw2D.RoundedRect(r, radius, Draw2D.Shade(c, 0.82f), Draw2D.Lighten(c, 0.1f));
        // The rim is 1.2% of the shorter side and stays at 1.5 until that side passes 125. Its
        // alpha is a share of the panel's own, so a fading panel takes its rim along.
        Draw2D.Rim(r, radius, MathF.Max(1.5f, MathF.Min(r.Width, r.Height) * 0.012f),
            Draw2D.Lighten(c, 0.28f) with { A = c.A * 0.55f });
    }

    /// <summary>A glossy button: a darker lip below, the face, and a soft light on its upper half.</summary>
    static void ButtonFace(PRect r, float radius, PColor c)
    {
        // The lip is 7% of the height but at least 2, so it still shows on small buttons; a height
        // of 40 gives 2.8.
        var lip = MathF.Max(2f, r.Height * 0.07f);
        Draw2D.RoundedRect(r, radius, Draw2D.Shade(c, 0.55f));
        // The face starts one lip higher and is shorter by the same amount, so its top meets the
        // top of the rectangle and only a strip of the dark base shows below.
        var face = new PRect(r.X, r.Y + lip, r.Width, r.Height - lip);
        Draw2D.RoundedRect(face, radius, Draw2D.Shade(c, 0.92f), Draw2D.Lighten(c, 0.12f));
        // The gloss runs from 50% to 94% of the face's height and is inset 4% on each side, which
        // leaves a border of plain face around it. It fades from nothing at its lower edge to 22%
        // white at the top, scaled by the button's alpha.
        var gloss = new PRect(face.X + face.Width * 0.04f, face.Y + face.Height * 0.5f, face.Width * 0.92f,
            face.Height * 0.44f);
        Draw2D.RoundedRect(gloss, MathF.Max(0, radius * 0.8f), PColor.White.WithAlpha(0.0f * c.A),
            PColor.White.WithAlpha(0.22f * c.A));
    }

    /// <summary>
    /// Layers a dark disc for the edge, the gold face, a groove, an inner disc, the star and the
    /// shine, in that order. Each fixed colour is multiplied by the tint, so a white tint leaves it
    /// as it is.
    /// </summary>
    static void Coin(PRect r, PColor tint)
    {
        var c = Centre(r);
        // The radius leaves room for the edge disc, which is shifted down by 8% of it: for a width
        // of 100 the radius is 46 and the shift 3.68, reaching 49.68 of the 50 available.
        var rad = r.Width * 0.46f;
        Draw2D.Circle(c + new Vector2(0, -rad * 0.08f), rad, (PColor.FromHex(0x8A5A0C) * tint));
        Draw2D.Circle(c, rad, PColor.FromHex(0xF7C948) * tint, PColor.FromHex(0xD08A12) * tint);
        Draw2D.Ring(c, rad * 0.78f, rad * 0.09f, PColor.FromHex(0xB87514) * tint);
        Draw2D.Circle(c, rad * 0.62f, PColor.FromHex(0xFFD860) * tint, PColor.FromHex(0xE8A21C) * tint);
        // A raised star in the middle, and a shine on the upper left.
        StarShape(c, rad * 0.42f, rad * 0.18f, 5, PColor.FromHex(0xFFF1B0) * tint);
        Draw2D.Circle(c + new Vector2(-rad * 0.42f, rad * 0.42f), rad * 0.16f, PColor.White.WithAlpha(0.75f) * tint,
            PColor.White.WithAlpha(0) * tint);
    }

    static void Diamond(PRect r, PColor tint)
    {
        var c = Centre(r);
        var w = r.Width * 0.46f;
        // Heights of the flat top, the widest line and the point below, measured from the centre.
        // For a height of 100 they lie at +30, +8 and -42.
        var top = c.Y + r.Height * 0.3f; var mid = c.Y + r.Height * 0.08f; var bottom = c.Y - r.Height * 0.42f;
        Vector2 tl = new(c.X - w * 0.55f, top), tr = new(c.X + w * 0.55f, top), ml = new(c.X - w, mid),
            mr = new(c.X + w, mid), b = new(c.X, bottom);
        var light = PColor.FromHex(0xB8F6FF) * tint;
        var mainC = PColor.FromHex(0x37D6F2) * tint;
        var dark = PColor.FromHex(0x1390B8) * tint;
        // The lower half is painted whole in the main colour and its right side is then covered
        // with the dark one, so the two facets meet on the centre line without a gap.
        Draw2D.Polygon([ml, mr, b], mainC);
        Draw2D.Triangle(new Vector2(c.X, mid), mr, b, dark);
        // The upper part gets the light colour first; the two triangles that follow cover its left
        // and right corners, and what stays light is the middle facet narrowing down to the
        // centre. The white glint comes last to lie over them.
        Draw2D.Polygon([ml, tl, tr, mr], light);
        Draw2D.Triangle(tl, new Vector2(c.X, mid), ml, PColor.FromHex(0x7FE9FB) * tint);
        Draw2D.Triangle(tr, mr, new Vector2(c.X, mid), PColor.FromHex(0x5ADDF5) * tint);
        Draw2D.Triangle(new Vector2(c.X - w * 0.3f, top - r.Height * 0.02f), new Vector2(c.X - w * 0.1f, top - r.Height
            * 0.02f), new Vector2(c.X - w * 0.35f, mid + r.Height * 0.04f), PColor.White.WithAlpha(0.8f) * tint);
    }

    static void Ingot(PRect r, PColor tint)
    {
        var c = Centre(r);
        var w = r.Width * 0.46f; var h = r.Height * 0.22f;
        // Placed so that the bar, 2.3 h tall in all, sits near the middle: with a height of 100, h
        // is 22 and the bar runs from 24.2 below the centre to 26.4 above it.
        var baseY = c.Y - h * 1.1f;
        Vector2 bl = new(c.X - w, baseY), br = new(c.X + w, baseY), tl = new(c.X - w * 0.7f, baseY + h * 1.4f),
            tr = new(c.X + w * 0.7f, baseY + h * 1.4f);
        Vector2 ttl = new(c.X - w * 0.52f, baseY + h * 2.3f), ttr = new(c.X + w * 0.52f, baseY + h * 2.3f);
        Draw2D.Polygon([bl, br, tr, tl], PColor.FromHex(0x77808A) * tint);
        Draw2D.Polygon([tl, tr, ttr, ttl], PColor.FromHex(0xC9D1D9) * tint);
        // A narrow side face along the right edge, sharing the corners br, tr and ttr with the
        // front and top faces. Moving any of those corners moves all the faces that meet there.
        Draw2D.Polygon([br, new Vector2(c.X + w * 1.02f, baseY + h * 0.2f), ttr, tr], PColor.FromHex(0x5A626B) * tint);
        Draw2D.Line(new Vector2(ttl.X + w * 0.1f, ttl.Y - h * 0.25f), new Vector2(ttr.X - w * 0.3f, ttr.Y - h * 0.25f),
            h * 0.22f, PColor.White.WithAlpha(0.7f) * tint);
    }

    /// <summary>A thick arrow pointing down: a shaft over a wide head, with a darker rim below for depth.</summary>
    static void Pointer(PRect r, PColor tint)
    {
        // Works from half sizes of the unsquared rectangle, so the arrow stretches with it. The
        // tip touches the bottom edge, and the dark copy of the head, shifted down by 0.08 h,
        // reaches that much below the rectangle.
        var c = Centre(r);
        var w = r.Width / 2; var h = r.Height / 2;
        var dark = Draw2D.Shade(tint, 0.6f) with { A = tint.A };
        Vector2 tip = new(c.X, c.Y - h), left = new(c.X - w, c.Y - h * 0.05f), right = new(c.X + w, c.Y - h * 0.05f);
        Draw2D.Triangle(left + new Vector2(0, -h * 0.08f), right + new Vector2(0, -h * 0.08f), tip +
            new Vector2(0, -h * 0.08f), dark);
        // The shaft runs from 0.1 h below the centre to the top edge. The head begins at 0.05 h
        // below, so the two overlap and no seam shows.
        Draw2D.Rect(new PRect(c.X - w * 0.38f, c.Y - h * 0.1f, w * 0.76f, h * 1.1f), tint);
        Draw2D.Triangle(left, right, tip, tint);
    }

    static void Close(PRect r, PColor tint)
    {
        var c = Centre(r);
        // Half the extent of each stroke: the cross spans 60% of the square, with strokes 12%
        // thick.
        var s = r.Width * 0.3f;
        Draw2D.Line(c + new Vector2(-s, -s), c + new Vector2(s, s), r.Width * 0.12f, tint);
        Draw2D.Line(c + new Vector2(-s, s), c + new Vector2(s, -s), r.Width * 0.12f, tint);
    }

    // The rock's outline and its top face: radii around the centre, fixed so every rock looks alike.
    static readonly float[] RockOuter = [0.96f, 0.82f, 0.93f, 0.78f, 0.9f, 0.84f, 0.97f, 0.8f, 0.88f];
    /// <summary>
    /// Needs at least as many entries as RockOuter, whose length drives the loops in Rock. These
    /// radii are all smaller than the outer ones (at most 0.53 against at least 0.78), which keeps
    /// the top face within the outline.
    /// </summary>
    static readonly float[] RockInner = [0.5f, 0.44f, 0.52f, 0.41f, 0.47f, 0.45f, 0.53f, 0.43f, 0.48f];

    /// <summary>A low-poly ore: a ring of facets around a flat top face, each facet shaded by how much it faces the
    /// light at the upper left, with a dark rim below.</summary>
    static void Rock(PRect r, PColor tint)
    {
        var c = Centre(r);
        var rad = r.Width * 0.47f;
        var n = RockOuter.Length;
        Span<Vector2> outer = stackalloc Vector2[n];
        Span<Vector2> inner = stackalloc Vector2[n];
        // The top face is centred slightly up and to the left, which makes the facets wider at the
        // lower right and gives the rock its height.
        var top = c + new Vector2(-rad * 0.08f, rad * 0.1f);
        for (var i = 0; i < n; i++)
        {
            // Corners start straight up and go anticlockwise in equal steps, 40 degrees for nine.
            // The sine is scaled by 0.92 below, so the rock is a little wider than tall.
            var a = MathF.PI / 2 + MathF.PI * 2 * i / n;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.92f);
            outer[i] = c + d * rad * RockOuter[i];
            inner[i] = top + d * rad * RockInner[i];
        }
        Draw2D.Fan(c, outer, Draw2D.Shade(tint, 0.4f));
        var light = Vector2.Normalize(new Vector2(-0.6f, 0.8f));
        for (var i = 0; i < n; i++)
        {
            // The index wraps round, so the last facet joins corner 8 to corner 0 and closes the
            // ring.
            var j = (i + 1) % n;
            var mid = (outer[i] + outer[j]) / 2 - c;
            // Cosine of the angle between the facet's outward direction and the light, from -1 to
            // 1, so the shade factor below runs from 0.24 on the far side to 1 facing the light.
            // The first facet, just left of the top, has about 0.96 and gets a factor of 0.98.
            var facing = Vector2.Dot(Vector2.Normalize(mid), light);
            var shade = Draw2D.Shade(tint, 0.62f + 0.38f * facing);
            Draw2D.Polygon([outer[i], outer[j], inner[j], inner[i]], shade);
        }
        // Painted after the facets, then partly covered by the chips, which use the same inner
        // corners and so follow the outline when the radii change.
        Draw2D.Fan(top, inner, Draw2D.Lighten(tint, 0.12f));
        // Two lighter chips on the top face, where the light catches it.
        Draw2D.Triangle(inner[0], inner[1], top, Draw2D.Lighten(tint, 0.24f));
        Draw2D.Triangle(inner[1], inner[2], top, Draw2D.Lighten(tint, 0.18f));
    }

    /// <summary>
    /// Alternates between the outer and inner radius over twice as many corners as there are
    /// points; five points give ten corners, 36 degrees apart. Corner 0 is an outer one at 90
    /// degrees, so a point faces up. The outline is concave, but every corner can be reached in a
    /// straight line from the centre, so a fan fills it.
    /// </summary>
    static void StarShape(Vector2 c, float outer, float inner, int points, PColor col)
    {
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / points;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        Draw2D.Fan(c, pts, col);
    }

    /// <summary>
    /// Spaces the corners evenly anticlockwise from the rotation, given in radians. The hexagon
    /// emblem passes 30 degrees, which puts its second corner at 90 degrees, so it stands on a
    /// point.
    /// </summary>
    static void RegularPolygon(Vector2 c, float radius, int sides, float rotation, PColor col)
    {
        Span<Vector2> pts = stackalloc Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation + MathF.PI * 2 * i / sides;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        Draw2D.Polygon(pts, col);
    }

    /// <summary>An emblem: a round badge in the hue's dark shade with a light rim, and the shape in a light
    /// shade.</summary>
    static void Emblem(ReadOnlySpan<char> shape, PRect r, PColor hue)
    {
        var c = Centre(r);
        var rad = r.Width * 0.47f;
        // Alpha is set back to the hue's on each derived colour, so the badge and its shape fade
        // together.
        var dark = Draw2D.Shade(hue, 0.45f) with { A = hue.A };
        var mid = Draw2D.Shade(hue, 0.8f) with { A = hue.A };
        var light = Draw2D.Lighten(hue, 0.55f) with { A = hue.A };
        Draw2D.Circle(c, rad, mid, dark);
        Draw2D.Ring(c, rad, rad * 0.09f, Draw2D.Lighten(hue, 0.3f) with { A = hue.A });
        // Unit for the shapes below, whose offsets stay within one s of the centre on either axis.
        // Even a corner at (s, s) is only 0.82 of the radius away, so a shape kept to these limits
        // stays clear of the rim. For a width of 100 the radius is 47 and s about 27.
        var s = rad * 0.58f;
        switch (shape)
        {
            case "bullet":
                // The body, a disc and a triangle of the same width join into one outline with the
                // tip up; the darker base strip comes last because it overlaps the body's lower
                // end.
                Draw2D.RoundedRect(new PRect(c.X - s * 0.32f, c.Y - s * 0.9f, s * 0.64f, s * 1.2f), s * 0.08f, light);
                Draw2D.Circle(new Vector2(c.X, c.Y + s * 0.3f), s * 0.32f, light);
                Draw2D.Triangle(new Vector2(c.X - s * 0.32f, c.Y + s * 0.3f),
                    new Vector2(c.X + s * 0.32f, c.Y + s * 0.3f), new Vector2(c.X, c.Y + s * 0.95f), light);
                Draw2D.Rect(new PRect(c.X - s * 0.4f, c.Y - s * 0.95f, s * 0.8f, s * 0.18f), Draw2D.Shade(light, 0.8f));
                break;
            case "star": StarShape(c, s, s * 0.42f, 5, light); break;
            case "bolt":
                // The zigzag outline is concave, so it is put together from pieces: two triangles
                // that are half-turn images of each other, and a slanted piece through the centre
                // that joins them.
                Draw2D.Polygon([c + new Vector2(s * 0.15f, s), c + new Vector2(-s * 0.55f, -s * 0.1f), c +
                    new Vector2(-s * 0.05f, -s * 0.1f)], light);
                Draw2D.Polygon([c + new Vector2(0.05f * s, s * 0.1f), c + new Vector2(s * 0.55f, s * 0.1f), c +
                    new Vector2(-s * 0.15f, -s)], light);
                Draw2D.Polygon([c + new Vector2(-s * 0.55f, -s * 0.1f), c + new Vector2(s * 0.55f, s * 0.1f), c +
                    new Vector2(s * 0.05f, s * 0.1f), c + new Vector2(-s * 0.05f, -s * 0.1f)], light);
                break;
            case "flame":
            case "drop":
                // Both shapes are a disc with a triangle rising from it to a point at s; the flame
                // alone gets a hue-coloured core on top.
                Draw2D.Circle(c + new Vector2(0, -s * 0.3f), s * 0.6f, light);
                Draw2D.Polygon([c + new Vector2(-s * 0.58f, -s * 0.18f), c + new Vector2(0, s), c +
                    new Vector2(s * 0.58f, -s * 0.18f)], light);
                if (shape.SequenceEqual("flame"))
                    Draw2D.Circle(c + new Vector2(0, -s * 0.35f), s * 0.3f, Draw2D.Shade(hue, 1.1f) with { A = hue.A });
                break;
            case "shield":
                Draw2D.Polygon([c + new Vector2(-s * 0.8f, s * 0.75f), c + new Vector2(s * 0.8f, s * 0.75f), c +
                    new Vector2(s * 0.7f, -s * 0.2f), c + new Vector2(0, -s), c + new Vector2(-s * 0.7f, -s * 0.2f)],
                    light);
                // A darker inset on the left half only, ending on the centre line, makes the
                // shield look folded.
                Draw2D.Polygon([c + new Vector2(-s * 0.45f, s * 0.5f), c + new Vector2(0, s * 0.5f), c +
                    new Vector2(0, -s * 0.65f), c + new Vector2(-s * 0.4f, -s * 0.1f)], Draw2D.Shade(light, 0.85f));
                break;
            case "hexagon":
                RegularPolygon(c, s, 6, MathF.PI / 6, light);
                // The smaller hexagon uses the colour at the middle of the badge, so it reads as a
                // hole.
                RegularPolygon(c, s * 0.55f, 6, MathF.PI / 6, mid);
                break;
            case "crown":
                Draw2D.Polygon([c + new Vector2(-s * 0.85f, -s * 0.5f), c + new Vector2(s * 0.85f, -s * 0.5f), c +
                    new Vector2(s * 0.85f, s * 0.1f), c + new Vector2(-s * 0.85f, s * 0.1f)], light);
                // The three spikes start at height 0, inside the band that ends at 0.1 s, so they
                // grow out of it without a seam. The outer two lean outwards and the middle one is
                // tallest.
                Draw2D.Triangle(c + new Vector2(-s * 0.85f, 0), c + new Vector2(-s * 0.95f, s * 0.75f), c +
                    new Vector2(-s * 0.3f, 0), light);
                Draw2D.Triangle(c + new Vector2(-s * 0.4f, 0), c + new Vector2(0, s * 0.85f), c +
                    new Vector2(s * 0.4f, 0), light);
                Draw2D.Triangle(c + new Vector2(s * 0.3f, 0), c + new Vector2(s * 0.95f, s * 0.75f), c +
                    new Vector2(s * 0.85f, 0), light);
                break;
            case "sword":
                Draw2D.Polygon([c + new Vector2(-s * 0.14f, -s * 0.35f), c + new Vector2(s * 0.14f, -s * 0.35f), c +
                    new Vector2(s * 0.14f, s * 0.75f), c + new Vector2(0, s), c + new Vector2(-s * 0.14f, s * 0.75f)],
                    light);
                Draw2D.Rect(new PRect(c.X - s * 0.55f, c.Y - s * 0.48f, s * 1.1f, s * 0.16f), light);
                Draw2D.Rect(new PRect(c.X - s * 0.1f, c.Y - s, s * 0.2f, s * 0.5f), Draw2D.Shade(light, 0.8f));
                break;
            case "ring": Draw2D.Ring(c, s * 0.85f, s * 0.3f, light); break;
            case "video":
                Draw2D.RoundedRect(new PRect(c.X - s * 0.95f, c.Y - s * 0.68f, s * 1.9f, s * 1.36f), s * 0.22f, light);
                Draw2D.Triangle(c + new Vector2(-s * 0.3f, s * 0.42f), c + new Vector2(-s * 0.3f, -s * 0.42f), c +
                    new Vector2(s * 0.48f, 0), dark);
                break;
            case "orb":
                // White is given the hue's alpha explicitly, since it is not derived from the hue
                // and would otherwise stay opaque while the badge fades.
                Draw2D.Circle(c, s * 0.85f, PColor.White.WithAlpha(hue.A), light);
                Draw2D.Circle(c + new Vector2(-s * 0.3f, s * 0.3f), s * 0.22f, PColor.White.WithAlpha(0.9f * hue.A),
                    PColor.White.WithAlpha(0));
                break;
            case "arrow":
                // The shaft stops at 0.45 s on the diagonal, just past the middle of the head's
                // back edge at 0.4 s, so the two overlap.
                Draw2D.Line(c + new Vector2(-s * 0.7f, -s * 0.7f), c + new Vector2(s * 0.45f, s * 0.45f), s * 0.22f,
                    light);
                Draw2D.Polygon([c + new Vector2(s * 0.85f, s * 0.85f), c + new Vector2(s * 0.15f, s * 0.65f), c +
                    new Vector2(s * 0.65f, s * 0.15f)], light);
                break;
            case "heart":
                Draw2D.Circle(c + new Vector2(-s * 0.4f, s * 0.25f), s * 0.45f, light);
                Draw2D.Circle(c + new Vector2(s * 0.4f, s * 0.25f), s * 0.45f, light);
                Draw2D.Polygon([c + new Vector2(-s * 0.82f, s * 0.12f), c + new Vector2(s * 0.82f, s * 0.12f), c +
                    new Vector2(0, -s * 0.85f)], light);
                break;
            case "moon":
                Draw2D.Circle(c, s * 0.85f, light);
                // A disc in the badge's middle colour covers part of the light one and leaves a
                // crescent. Its centre is 0.5 s to the upper right, so the crescent is 0.65 s
                // thick at the lower left and nothing is left at the opposite side.
                Draw2D.Circle(c + new Vector2(s * 0.4f, s * 0.3f), s * 0.7f, mid);
                break;
            case "sun":
                // Eight rays, 45 degrees apart, start at the disc's radius; the disc is drawn
                // afterwards and covers their inner ends.
                for (var i = 0; i < 8; i++)
                {
                    var a = MathF.PI * 2 * i / 8;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Draw2D.Line(c + d * s * 0.5f, c + d * s * 0.98f, s * 0.16f, light);
                }
                Draw2D.Circle(c, s * 0.5f, light);
                break;
            case "eye":
                Draw2D.Polygon([c + new Vector2(-s, 0), c + new Vector2(-s * 0.5f, s * 0.45f), c +
                    new Vector2(s * 0.5f, s * 0.45f), c + new Vector2(s, 0), c + new Vector2(s * 0.5f, -s * 0.45f), c +
                    new Vector2(-s * 0.5f, -s * 0.45f)], light);
                Draw2D.Circle(c, s * 0.32f, dark);
                break;
            case "skull":
                Draw2D.Circle(c + new Vector2(0, s * 0.15f), s * 0.7f, light);
                Draw2D.RoundedRect(new PRect(c.X - s * 0.4f, c.Y - s * 0.85f, s * 0.8f, s * 0.6f), s * 0.12f, light);
                Draw2D.Circle(c + new Vector2(-s * 0.28f, s * 0.1f), s * 0.18f, dark);
                Draw2D.Circle(c + new Vector2(s * 0.28f, s * 0.1f), s * 0.18f, dark);
                break;
            case "leaf":
                Draw2D.Polygon([c + new Vector2(0, s), c + new Vector2(s * 0.55f, s * 0.3f), c +
                    new Vector2(s * 0.45f, -s * 0.4f), c + new Vector2(0, -s * 0.85f), c +
                    new Vector2(-s * 0.45f, -s * 0.4f), c + new Vector2(-s * 0.55f, s * 0.3f)], light);
                Draw2D.Line(c + new Vector2(0, -s * 0.85f), c + new Vector2(0, s * 0.7f), s * 0.08f, mid);
                break;
            case "hammer":
                // The handle goes first and runs up to 0.3 s; the head starts at 0.25 s and hides
                // its end.
                Draw2D.Rect(new PRect(c.X - s * 0.1f, c.Y - s, s * 0.2f, s * 1.3f), Draw2D.Shade(light, 0.8f));
                Draw2D.RoundedRect(new PRect(c.X - s * 0.7f, c.Y + s * 0.25f, s * 1.4f, s * 0.55f), s * 0.1f, light);
                break;
            case "book":
                // The two pages share the spine's corners at X 0, and their outer edges sit higher
                // than the spine, so the book looks open; the right page is darker to set the two
                // apart.
                Draw2D.Polygon([c + new Vector2(-s * 0.85f, -s * 0.6f), c + new Vector2(0, -s * 0.75f), c +
                    new Vector2(0, s * 0.7f), c + new Vector2(-s * 0.85f, s * 0.8f)], light);
                Draw2D.Polygon([c + new Vector2(0, -s * 0.75f), c + new Vector2(s * 0.85f, -s * 0.6f), c +
                    new Vector2(s * 0.85f, s * 0.8f), c + new Vector2(0, s * 0.7f)], Draw2D.Shade(light, 0.85f));
                break;
            // Any other text after the prefix, the empty one included, gets a plain dot on the
            // badge.
            default:
                Draw2D.Circle(c, s * 0.6f, light);
                break;
        }
    }
}
