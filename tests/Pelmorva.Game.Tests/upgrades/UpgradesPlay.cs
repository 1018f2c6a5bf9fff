using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

/// <summary>Starts the game on a chosen record and language with every tab of the bar made, and plays the tabs
/// the way a player does: press the tab's button, scroll its list to a row, press the row's button.</summary>
static class UpgradesPlay
{
    public static HeadlessHost Start(SaveDataPo? record = null, bool english = false, TestStore? store = null)
    {
        store ??= new TestStore();
        if (record != null) store.SetString("pelmorva", SaveJson.Serialize(record));
        store.SetInt("LanguageType", english ? 0 : 1);
        var host = new HeadlessHost(1, store);
        GameScene.Build(host.World);
        host.RunFrame();
        Play.PutAwayStartWindows();
        host.RunSeconds(1.0);
        Assert.True(DownPanel.instance!.tabsCreated);
        return host;
    }

    /// <summary>A record at <paramref name="level"/> (and at least that high) with plenty of every currency.</summary>
    public static SaveDataPo Rich(int level = 120, int maxLevel = 0) => new()
    {
        level = level, maxLevel = Math.Max(level, maxLevel),
        money = new BigValue(1, 12), diamond = 10_000, iron = new BigValue(1, 12),
    };

    /// <summary>Presses the tab's button on the bar (the shop's own button for the shop) and waits for its
    /// fade.</summary>
    public static void Open(this HeadlessHost host, ITab tab)
    {
        var bar = DownPanel.instance!;
        if (tab is ShopTab) host.Press(bar.btns_shopButton);
        else
        {
            var name = ((Component)tab).Owner.Name;
            var i = bar.tabPrefabList.FindIndex(t => t.Name == name);
            Assert.True(i >= 0, $"the bar has no tab {name}");
            var button = bar.btnsList[i].button;
            Reveal(bar.btns_scrollView_viewport_content, button.Owner);
            host.Press(button);
        }
        host.RunSeconds(1.0);
    }

    /// <summary>Scrolls the list that holds <paramref name="obj"/> until it shows whole.</summary>
    public static void Show(this HeadlessHost host, SceneObject obj)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollView>() is { } view)
            {
                Reveal(view, obj);
                break;
            }
        host.RunFrame();
    }

    static void Reveal(SceneObject content, SceneObject obj)
    {
        for (var p = content.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollView>() is { } view)
            {
                Reveal(view, obj);
                return;
            }
    }

    static void Reveal(ScrollView view, SceneObject obj)
    {
        view.Apply();
        var port = view.Viewport.ScreenRect;
        var r = obj.ScreenRect;
        if (view.Vertical && r.Y < port.Y) view.ScrollBy(port.Y - r.Y + 8);
        else if (view.Vertical && r.Top > port.Top) view.ScrollBy(-(r.Top - port.Top + 8));
        if (view.Horizontal && r.Right > port.Right)
        {
            view.HorizontalOffset += r.Right - port.Right + 8;
            view.Apply();
        }
        else if (view.Horizontal && r.X < port.X) { view.HorizontalOffset -= port.X - r.X + 8; view.Apply(); }
    }

    /// <summary>Scrolls to <paramref name="button"/> and presses it.</summary>
    public static void Buy(this HeadlessHost host, Button button)
    {
        host.Show(button.Owner);
        host.Press(button);
    }

    /// <summary>The message box's text, when it is up.</summary>
    public static string? Message()
    {
        var box = MsgBoxUI.instance!;
        if (!box.Owner.ActiveSelf || !box.openUI.isShow) return null;
        return box.content;
    }

    /// <summary>Presses the confirmation's OK button.</summary>
    public static void Confirm(this HeadlessHost host, double after = 0.6)
    {
        host.RunSeconds(0.6);
        host.Press(MsgBoxUI.instance!.comfirm_yesButton);
        if (after > 0) host.RunSeconds(after);
    }

    public static SaveDataPo Stored(TestStore store)
    {
        Assert.True(SaveJson.TryDeserialize(store.GetString("pelmorva"), out var r, out _, out var error), error);
        return r;
    }

    public static double[] Figures(SaveDataPo r) =>
        [.. new[]
        {
            r.globalp_Atk, r.globalp_Money, r.globalp_Iron, r.globalp_BaojiDmg, r.globalp_BaojiRate,
            r.globalp_CostMoney,
        }
            .Select(v => Math.Round(v.ToDouble(), 9))];
}
