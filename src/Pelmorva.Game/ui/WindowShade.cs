using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>Dims the game behind the side window on top of its layer, so an open window reads as the thing to look at
/// and its edge no longer cuts across the buttons under it. The shade follows the window's fade; it only darkens and
/// takes no taps, so everything under it answers as before.</summary>
public sealed class WindowShade : Component
{
    /// <summary>The shade's colour at full strength.</summary>
    public Color color = new(0.01f, 0.03f, 0.07f, 0.55f);

    Image image = null!;

    protected override void Awake()
    {
        image = Owner.RequireComponent<Image>();
        image.Enabled = false;
    }

    protected override void LateUpdate()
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
