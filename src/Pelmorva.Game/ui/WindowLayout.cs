using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The pieces of a centred side window: the window with its head, its show-and-hide components and a
/// scrolling list inside it.</summary>
public static class WindowLayout
{
    public static readonly Color CloseRed = Color.FromHex(0xC2453A);

    /// <summary>A window made by <see cref="Window"/>: its object, the title of its head and its close cross.</summary>
    public readonly record struct Parts(SceneObject Root, Label Title, Button Close);

    /// <summary>A centred window with its head: "up" holds the title (child 0) and the close cross "CloseButton" (child
    /// 1).</summary>
    public static Parts Window(World world, SceneObject canvas, string name, float w, float h)
    {
        var size = world.ScreenSize;
        var win = UiKit.Child(world, name, canvas, (size.X - w) / 2, (size.Y - h) / 2, w, h);
        UiKit.Panel(win, 40);
        var up = UiKit.Child(world, "up", win, 0, 0, w, 130);
        UiKit.Img(up, UiKit.DeepNavy.WithAlpha(0.55f), null, 40);
        var title = UiKit.Text(world, "title", up, 130, 16, w - 260, 100, "", 56, UiKit.Gold);
        title.WordWrap = false;
        var close = CloseCross(world, up, "CloseButton", w - 108, 23);
        UiKit.Img(UiKit.Child(world, "line", up, 40, 124, w - 80, 6), UiKit.Gold, null, 3);
        return new Parts(win, title, close);
    }

    /// <summary>A side window of the shell's look centred in <paramref name="canvas"/>: the panel, and its head "up"
    /// holding the gold-lined header, the title and the close cross "CloseButton" that its window's show and hide look
    /// for.</summary>
    public static Parts SideWindow(World world, SceneObject canvas, string name, float width, float height)
    {
        var size = world.ScreenSize;
        var win = UiKit.Child(world, name, canvas, (size.X - width) / 2, (size.Y - height) / 2, width, height);
        UiKit.Panel(win, 40);
        var up = UiKit.Child(world, "up", win, 0, 0, width, 130);
        Header(world, up, width, 130);
        var title = UiKit.Text(world, "title", up, 130, 18, width - 260, 100, "", 56, UiKit.Gold);
        title.WordWrap = false;
        var close = CloseCross(world, up, "CloseButton", width - 108, 23);
        return new Parts(win, title, close);
    }

    /// <summary>The darker head of a window with a gold line under it.</summary>
    public static void Header(World world, SceneObject panel, float width, float height)
    {
        // Inside the panel's rim: rounded at the top with the panel, square where it meets the line.
        const float rim = 9;
        var colour = Color.Lerp(UiKit.Navy, UiKit.DeepNavy, 0.5f);
        var head = UiKit.Child(world, "head", panel, rim, rim, width - 2 * rim, height - rim);
        UiKit.Img(head, colour, null, 30);
        UiKit.Img(UiKit.Child(world, "lower", head, 0, (height - rim) / 2, width - 2 * rim, (height - rim) / 2),
            colour);
        var line = UiKit.Child(world, "line", head, 30, height - rim - 6, width - 2 * rim - 60, 6);
        UiKit.Img(line, UiKit.Gold, null, 3);
    }

    /// <summary>A window's red close button with its white cross.</summary>
    public static Button CloseCross(World world, SceneObject parent, string name, float left, float top)
    {
        var o = UiKit.Child(world, name, parent, left, top, 84, 84);
        var b = UiKit.ButtonFace(o, CloseRed, 42, shadow: false);
        UiKit.Img(UiKit.Child(world, "cross", o, 14, 12, 56, 56), Color.White, SpriteNames.Close);
        return b;
    }

    /// <summary>Makes the window's show-and-hide pieces once its children are there. An offer window stays active and
    /// unseen until it is shown (its component checks every frame); the others wait inactive.</summary>
    public static OpenUI Finish(Parts window, bool activeUnseen)
    {
        var win = window.Root;
        var group = win.AddComponent<AlphaGroup>();
        var openUI = win.AddComponent(new OpenUI { CloseButton = window.Close });
        if (activeUnseen)
        {
            group.Alpha = 0f;
            group.BlocksInput = false;
            group.Interactable = false;
        }
        return openUI;
    }

    /// <summary>A scrolling list inside a window: scrollView/viewport/content, rows stacked from the top.</summary>
    public readonly record struct ScrollParts(SceneObject Scroll, SceneObject Viewport, SceneObject Content);

    /// <summary>A scrolling list inside a window below <paramref name="top"/>.</summary>
    public static ScrollParts ScrollList(World world, SceneObject win, float top, float w, float h)
    {
        var scroll = UiKit.Child(world, "scrollView", win, 30, top, w - 60, h - top - 30);
        UiKit.Img(scroll, UiKit.DeepNavy.WithAlpha(0.5f), null, 24, catchesPointer: true);
        var viewport = UiKit.Child(world, "viewport", scroll, 0, 0, w - 60, h - top - 30);
        viewport.AddComponent<RectMask>();
        var content = List(world, viewport, w - 60, 14, new Padding(0, 0, 16, 16)).Owner;
        var view = scroll.AddComponent<ScrollView>();
        view.ScrollBarWidth = 8;
        return new ScrollParts(scroll, viewport, content);
    }

    /// <summary>The list of a scrolling area: "content" at the top of <paramref name="viewport"/>,
    /// <paramref name="width"/> wide, its rows stacked from the top and centred, and as tall as they are.</summary>
    public static VerticalLayout List(World world, SceneObject viewport, float width, float spacing, Padding padding)
    {
        var content = world.CreateObject("content", viewport);
        content.Pivot = new Vector2(0.5f, 1f);
        UiKit.Place(content, 0, 0, width, 10);
        var list = content.AddComponent<VerticalLayout>();
        list.Spacing = spacing;
        list.Padding = padding;
        list.ChildAlignment = HorizontalAlign.Center;
        list.FitContentHeight = true;
        return list;
    }
}
