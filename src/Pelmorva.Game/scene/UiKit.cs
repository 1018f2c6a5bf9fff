using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The interface's look and the small builders every screen of the game is laid out with.
/// Sizes are pixels of the 1080 × 1920 layout. Children are placed by <see cref="Child"/> with the offsets of their
/// top-left corner from the top-left corner of their parent's rectangle (left and down), so a tree laid out here
/// moves as one when its root moves, and a template built this way is copied anywhere unchanged.</summary>
public static class UiKit
{
    /// <summary>Panels: dark navy.</summary>
    public static readonly Color Navy = Color.FromHex(0x1E445C);
    /// <summary>The deeper navy of wells inside panels (counter slots, icon plates).</summary>
    public static readonly Color DeepNavy = Color.FromHex(0x0F2433);
    /// <summary>A row inside a panel, a shade lighter than the wells.</summary>
    public static readonly Color RowNavy = Color.FromHex(0x173848);
    /// <summary>Accents, titles, chosen things.</summary>
    public static readonly Color Gold = Color.FromHex(0xE2A019);
    /// <summary>Buy buttons.</summary>
    public static readonly Color BuyGreen = Color.FromHex(0x3FAE5A);
    /// <summary>Buttons that cancel, or open something further.</summary>
    public static readonly Color QuietBlue = Color.FromHex(0x2D5B76);
    /// <summary>Secondary text on navy.</summary>
    public static readonly Color SoftText = Color.FromHex(0xB8C7D1);

    /// <summary>An object at <paramref name="left"/>, <paramref name="top"/> from the top-left corner of
    /// <paramref name="parent"/>'s rectangle, <paramref name="width"/> by <paramref name="height"/>, its pivot in the
    /// middle.</summary>
    public static SceneObject Child(World world, string name, SceneObject parent, float left, float top, float width,
        float height)
    {
        var o = world.CreateObject(name, parent);
        Place(o, left, top, width, height);
        return o;
    }

    /// <summary>Sizes <paramref name="o"/> and puts its rectangle's top-left corner at (<paramref name="left"/>,
    /// <paramref name="top"/>) from its parent's top-left corner (y downwards), whatever its pivot.</summary>
    public static void Place(SceneObject o, float left, float top, float width, float height)
    {
        var p = o.Parent ?? throw new InvalidOperationException($"{o.Name} has no parent to be placed in");
        o.Size = new Vector2(width, height);
        var parentLeft = -p.Pivot.X * p.Size.X;
        var parentTop = (1 - p.Pivot.Y) * p.Size.Y;
        o.LocalPosition =
            new Vector3(parentLeft + left + o.Pivot.X * width, parentTop - top - (1 - o.Pivot.Y) * height, 0);
    }

    /// <summary>An image on <paramref name="o"/>: a rounded rectangle of the colour, or a drawn sprite.</summary>
    public static Image Img(SceneObject o, Color color, string? sprite = null, float radius = 0, bool shadow = false,
        bool catchesPointer = false)
    {
        var i = o.AddComponent<Image>();
        i.Color = color;
        i.Sprite = sprite;
        i.CornerRadius = radius;
        i.Shadow = shadow;
        i.RaycastTarget = catchesPointer;
        return i;
    }

    /// <summary>A raised navy panel with rounded corners and a soft shadow.</summary>
    public static Image Panel(SceneObject o, float radius = 28, Color? color = null) =>
        Img(o, color ?? Navy, SpriteNames.Panel, radius, shadow: true, catchesPointer: true);

    /// <summary>A label filling <paramref name="o"/>.</summary>
    public static Label Text(SceneObject o, string text, float size, Color? color = null,
        HorizontalAlign align = HorizontalAlign.Center, VerticalAlign valign = VerticalAlign.Middle,
        bool ellipsis = true)
    {
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Color.White;
        l.HorizontalAlign = align;
        l.VerticalAlign = valign;
        l.Overflow = ellipsis ? TextOverflow.Ellipsis : TextOverflow.Overflow;
        return l;
    }

    /// <summary>A label as a child of <paramref name="parent"/>.</summary>
    public static Label Text(World world, string name, SceneObject parent, float left, float top, float width,
        float height,
        string text, float size, Color? color = null, HorizontalAlign align = HorizontalAlign.Center,
        VerticalAlign valign = VerticalAlign.Middle) =>
        Text(Child(world, name, parent, left, top, width, height), text, size, color, align, valign);

    /// <summary>A glossy button face of <paramref name="face"/> with its pressable <see cref="Button"/>. The window
    /// lights it under the pointer, darkens it pressed and greys it (with its labels) while it cannot be
    /// pressed.</summary>
    public static Button ButtonFace(SceneObject o, Color face, float radius = 22, bool shadow = true)
    {
        Img(o, face, SpriteNames.Button, radius, shadow, catchesPointer: true);
        return o.AddComponent<Button>();
    }

    /// <summary>Gives a button state colours around <paramref name="face"/> (lighter under the pointer, darker
    /// pressed), laid over its image's own colour; the window greys a button that cannot be pressed.</summary>
    public static void Tint(Button b, Color face)
    {
        b.NormalColor = face;
        b.HoverColor = Color.Lerp(face, Color.White, 0.18f);
        b.PressedColor = Color.Lerp(face, Color.Black, 0.25f);
    }

    /// <summary>A child button with a centred label named "text".</summary>
    public static Button LabelButton(World world, string name, SceneObject parent, float left, float top, float width,
        float height,
        string text, float size, Color face, Color? textColor = null) =>
        LabelButton(world, name, parent, left, top, width, height, text, size, face, out _, textColor);

    /// <summary>A child button with a centred label named "text", given in <paramref name="label"/>.</summary>
    public static Button LabelButton(World world, string name, SceneObject parent, float left, float top, float width,
        float height,
        string text, float size, Color face, out Label label, Color? textColor = null)
    {
        var o = Child(world, name, parent, left, top, width, height);
        var b = ButtonFace(o, face);
        label = Text(world, "text", o, 8, 4, width - 16, height - 8, text, size, textColor ?? Color.White);
        return b;
    }
}
