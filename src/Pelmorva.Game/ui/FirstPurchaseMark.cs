using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The newcomer's first purchase, pointed out: while the player has bought nothing yet and the gold covers
/// the first bullet kind's next level, a pulsing light frame and a bobbing pointer mark the bar's bullet tab button,
/// and, once that tab is open, the frame marks the row's buy button. The first purchase of anything takes them away.
/// Whether anything was bought is read from the record (every level at its start, no shares, no shop goods), so after a
/// restart the marks are there exactly while that still holds, and never after a mine sale. The marks lie on a canvas
/// of their own over the HUD and the bar and under the side windows, and catch no pointer.</summary>
public sealed class FirstPurchaseMark : RunPart<FirstPurchaseMark>
{
    public SceneObject frame = null!;
    public SceneObject pointer = null!;
    public Image frameImage = null!, pointerImage = null!;

    /// <summary>What the marks point at now: the bullet tab's button, the first row's buy button, or nothing.</summary>
    public SceneObject? target { get; private set; }

    const float PulseSeconds = 1.1f;
    const float PointerWidth = 52, PointerHeight = 60;

    /// <summary>Whether the record shows no purchase yet: the first bullet kind at its first level and every other
    /// level at 0, no skill learned, no shares held and no shop good bought.</summary>
    public static bool boughtNothing(SaveDataPo r) =>
        r.guf == 0
        && r.BulletPoList.All(b => b.level <= (b.type == 0 ? 1 : 0))
        && r.MfsPoList.All(m => m.level == 0)
        && r.FqPoList.All(f => f.level == 0)
        && r.JbPoList.All(j => j.level == 0)
        && r.SkillPoList.All(s => s.level == 0)
        && r.ShopPoList.All(s => s.level == 0);

    /// <summary>The control the first purchase is made through now, or null while there is none to point at.</summary>
    SceneObject? Find()
    {
        var data = DataManager.instance;
        var tab = BulletTab.instance;
        var bar = DownPanel.instance;
        if (data == null || tab == null || bar == null || tab.World != World || tab.itemList.Count == 0) return null;
        var record = data.saveDataPo;
        if (!boughtNothing(record)) return null;
        var row = tab.itemList[0];
        if (!row.isBound || !BuyMax.canBuy(World, record.money, row.price())) return null;
        if (bar.isExpand && bar.curOpenTab == (ITab)tab) return row.getButton.Owner;
        return tab.downPanelButton?.button.Owner;
    }

    protected override void LateUpdate()
    {
        target = Find();
        // Not while what it marks is hidden, faded or scrolled out of its list.
        var seen = target is { ActiveInHierarchy: true } && !UiSystem.IsClippedOut(target)
            ? UiSystem.EffectiveAlpha(target) : 0f;
        if (seen < 0.05f)
        {
            frame.SetActive(false);
            pointer.SetActive(false);
            return;
        }
        frame.SetActive(true);
        // The pointer over the tab's button only: over the buy button it would hide the caption.
        var onTab = target != null && target.GetComponent<DownPanelButton>() != null;
        pointer.SetActive(onTab);
        // The pulse is a function of the time alone: 0 to 1 and back once a period.
        var t = World.Clock.UnscaledTime;
        var p = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * t / PulseSeconds));
        var r = target!.ScreenRect;
        var grow = 3 + 6 * p;
        UiRects.SetScreenRect(frame, new RectangleF(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow));
        frameImage.Color = frameImage.Color.WithAlpha(seen * (0.45f + 0.55f * p));
        var x = r.X + r.Width / 2 - PointerWidth / 2;
        UiRects.SetScreenRect(pointer, new RectangleF(x, r.Top - 12 + 12 * p, PointerWidth, PointerHeight));
        pointerImage.Color = pointerImage.Color.WithAlpha(seen);
    }
}
