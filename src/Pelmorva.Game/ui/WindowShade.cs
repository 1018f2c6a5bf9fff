using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>Dims the game behind the side window on top of its layer, so an open window reads as the thing to look at
/// and its edge no longer cuts across the buttons under it. The shade follows the window's fade, and while it is there
/// it takes the taps meant for what lies under it (the HUD, the bar, the field) and so the keys that press those
/// controls: a tab cannot slide up behind the settings, nor another window open over it.</summary>
public sealed class WindowShade : Component
{
    /// <summary>The shade's colour at full strength.</summary>
    public Color color = new(0.01f, 0.03f, 0.07f, 0.55f);

    Image image = null!;

    protected override void Awake()
    {
        image = Owner.RequireComponent<Image>();
        image.Enabled = false;
        image.RaycastTarget = true;
    }

    protected override void LateUpdate() => refresh();

    /// <summary>Follows the windows of its layer now: under the one on top that is shown, or gone when none
    /// is.</summary>
    public void refresh()
    {
        var layer = Owner.Parent;
        if (layer == null) return;
        OpenUI? top = null;
        var topIndex = -1;
        for (var i = layer.ChildCount - 1; i >= 0; i--)
        {
            var o = layer.GetChild(i);
            if (o == Owner || !o.ActiveSelf) continue;
            if (o.GetComponent<OpenUI>() is { isShow: true } w) { top = w; topIndex = i; break; }
        }
        if (top == null)
        {
            image.Enabled = false;
            return;
        }
        image.Enabled = true;
        image.Color = color.WithAlpha(color.A * top.canvasGroup.Alpha);
        // Just under the window on top.
        var own = Owner.SiblingIndex;
        if (own != topIndex - 1) Owner.SiblingIndex = own < topIndex ? topIndex - 1 : topIndex;
    }
}
