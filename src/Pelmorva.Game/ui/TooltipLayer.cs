using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>Shows the <see cref="Tooltip"/> of the control under the pointer: after the pointer has rested on it for
/// half a second, or held it down for 0.6 s (a long press). A short press hides it until the pointer comes to another
/// control, and a long press that brought the line up is no click when it is let go. The bubble is drawn above
/// everything, over the control (under it where there is no room above), and always inside the screen; it catches no
/// pointer, so the control under it stays pressable.</summary>
public sealed class TooltipLayer : RunPart<TooltipLayer>
{
    public SceneObject bubble = null!;
    public Label label = null!;

    public const float RestSeconds = 0.5f, HoldSeconds = 0.6f;
    public const float FontSize = 34, Margin = 16, Gap = 14, PadX = 24, PadY = 14;

    /// <summary>The tooltip shown now, or null.</summary>
    public Tooltip? shown { get; private set; }

    Tooltip? under;
    double since;
    bool quiet, heldHere;

    protected override void Update()
    {
        var pointer = World.Pointer;
        var now = World.Clock.UnscaledTime;
        var carrier = pointer.IsPresent || pointer.IsDown ? CarrierOf(World.Ui.HoveredObject) : null;
        if (carrier != under)
        {
            under = carrier;
            since = now;
            quiet = false;
            heldHere = pointer.IsDown;
            Hide();
        }
        if (under == null) return;
        if (pointer.PressedThisFrame)
        {
            since = now;
            heldHere = true;
            Hide();
        }
        else if (pointer.ReleasedThisFrame || (heldHere && !pointer.IsDown))
        {
            // A press let go before it became a long press was a click: the line stays away.
            if (shown == null) quiet = true;
            heldHere = false;
            since = now;
            if (shown != null) Hide();
            return;
        }
        if (shown != null || quiet) return;
        if (now - since < (pointer.IsDown ? HoldSeconds : RestSeconds)) return;
        Show(under);
        // The long press asked what the control does; letting go must not also do it.
        if (pointer.IsDown) World.Ui.CancelPress();
    }

    static Tooltip? CarrierOf(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o.GetComponent<Tooltip>() is { } tip) return tip;
        return null;
    }

    void Hide()
    {
        shown = null;
        bubble.SetActive(false);
    }

    void Show(Tooltip tip)
    {
        shown = tip;
        var text = tip.text;
        label.Text = text;
        var screen = World.ScreenSize;
        // The width of the line from its characters (a Chinese one about as wide as the font is tall, a Latin one about
        // half), wrapped to more lines when it is wider than the screen allows.
        var widest = screen.X - 2 * Margin - 2 * PadX;
        var width = 0f;
        foreach (var c in text) width += (c >= 0x2E80 ? 1f : 0.48f) * FontSize;
        var lines = Math.Max(1, (int)Math.Ceiling(width / widest));
        var w = Math.Min(width, widest) + 2 * PadX;
        var h = lines * FontSize * 1.3f + 2 * PadY;
        var r = tip.Owner.ScreenRect;
        var x = Math.Clamp(r.X + r.Width / 2 - w / 2, Margin, screen.X - Margin - w);
        var y = r.Top + Gap;
        if (y + h > screen.Y - Margin) y = r.Y - Gap - h;
        y = Math.Clamp(y, Margin, screen.Y - Margin - h);
        UiRects.SetScreenRect(bubble, new RectangleF(x, y, w, h));
        UiRects.SetScreenRect(label.Owner, new RectangleF(x + PadX, y + PadY, w - 2 * PadX, h - 2 * PadY));
        bubble.SetActive(true);
    }
}
