/*
 * Builds the scene that UI tests act on and feeds it pointer input. The object helpers stack:
 * Button starts from Panel, which starts from Rect, so a button is a placed object that also
 * carries an image. Press, Move and Release change the pointer and then run one frame, so a test
 * can check Clicks straight after.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tests.UI;

/// <summary>A headless world with one full-screen canvas and helpers to put controls on it.</summary>
sealed class UiFixture
{
    public readonly HeadlessHost Host = new();
    public readonly SceneObject Canvas;
    public readonly List<string> Clicks = new();

    /// <summary>
    /// Host is set by its field initialiser before this body runs, which NewCanvas needs in order
    /// to reach World.
    /// </summary>
    public UiFixture() => Canvas = NewCanvas("Canvas", 0);

    public World World => Host.World;

    public SceneObject NewCanvas(string name, int sortOrder)
    {
        var c = World.CreateObject(name);
        c.AddComponent(new Canvas { SortOrder = sortOrder });
        c.Size = World.ScreenSize;
        // With a zero pivot, child positions count from the canvas's corner and not its middle,
        // which lets Rect take screen pixels.
        c.Pivot = Vector2.Zero;
        return c;
    }

    /// <summary>An object centred at (x, y) in screen pixels.</summary>
    public SceneObject Rect(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = World.CreateObject(name, parent);
        o.Size = new Vector2(w, h);
        o.Position = new Vector3(x, y, 0);
        return o;
    }

    public SceneObject Panel(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = Rect(name, parent, x, y, w, h);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>A button with an image whose clicks are recorded by name in <see cref="Clicks"/>.</summary>
    public Button Button(string name, SceneObject parent, float x, float y, float w = 200, float h = 100)
    {
        var o = Panel(name, parent, x, y, w, h);
        var b = o.AddComponent<Button>();
        b.OnClick.Add(() => Clicks.Add(name));
        return b;
    }

    public void Press(float x, float y) { Host.PointerDown(new Vector2(x, y)); Host.RunFrame(); }
    public void Move(float x, float y) { World.Pointer.Move(new Vector2(x, y)); Host.RunFrame(); }
    public void Release(float x, float y) { Host.PointerUp(new Vector2(x, y)); Host.RunFrame(); }
    public void Tap(float x, float y) => Host.Tap(new Vector2(x, y));
}
