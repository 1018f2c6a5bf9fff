using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

/// <summary>A tab that notes what the bar asks of it, to watch the bar from the tab's side.</summary>
sealed class RecordingTab : Component, ITab
{
    public List<string> calls = new();
    public string name = "测试";

    protected override void OnCopied() => calls = new List<string>();

    public string getBtnName() => name;
    public AlphaGroup getCanvasGroup() => Owner.RequireComponent<AlphaGroup>();
    public void whenUpFactChange() => calls.Add("upFact");
    public void whenMaxLevelChange() => calls.Add("maxLevel");
    public void whenShow() => calls.Add("show");
    public void whenHide() => calls.Add("hide");

    public void init(DownPanelButton downPanelButton)
    {
        calls.Add("init");
        downPanelButton.textTMP.Text = getBtnName();
    }
}

/// <summary>Starts the game with a chosen record and screen, and optionally recording tabs placed first in the bar;
/// the gun is quiet unless armed, as for <see cref="Play.Start"/>, once the bullet tab is made (in the first frame,
/// unless recording tabs come before it). The game is shown in Chinese, its texts as they are described.</summary>
static class HudPlay
{
    public const string Hud = HudScene.HudPath;

    public static HeadlessHost Start(SaveDataPo? record = null, int recordingTabs = 0, Vector2? screen = null,
        DateTime? wallClock = null, bool recordingShop = false, bool armed = false)
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.Chinese);
        if (record != null) store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = new HeadlessHost(1, store, wallClock);
        if (screen is { } s) host.World.ScreenSize = s;
        GameScene.Build(host.World);
        var bar = DownPanel.instance!;
        for (var i = recordingTabs - 1; i >= 0; i--)
            bar.tabPrefabList.Insert(0, RecordingTemplate(host.World, "RecordingTab" + i, "测试" + i));
        if (recordingShop) bar.shopPrefab = RecordingTemplate(host.World, "RecordingShop", "商店");
        host.RunFrame();
        Play.PutAwayStartWindows();
        if (!armed) BulletSpawn.instance?.curBulletPrefabList.Clear();
        return host;
    }

    static SceneObject RecordingTemplate(World world, string name, string label)
    {
        var t = BarLayout.CreateTabTemplate(world, name);
        t.AddComponent(new RecordingTab { name = label });
        return t;
    }

    public static DownPanel Bar => DownPanel.instance!;
    public static MainMenuPanel Panel => MainMenuPanel.instance!;

    /// <summary>The recording tab made from template <paramref name="i"/>, with its button.</summary>
    public static (RecordingTab tab, DownPanelButton button) Tab(int i) =>
        (Bar.curTabList.Select(o => o.GetComponent<RecordingTab>())
            .Where(t => t != null && t.Owner.Name == "RecordingTab" + i).Single()!,
         Bar.btnsList[i]);

    /// <summary>Taps the middle of <paramref name="obj"/>, failing when something else there would take the
    /// tap.</summary>
    public static void Press(this HeadlessHost host, SceneObject obj)
    {
        var r = obj.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var hit = host.World.Ui.Raycast(centre);
        Assert.True(hit == obj
            || (hit != null && hit.IsChildOf(obj)), $"{obj.Path} is covered at its centre by {hit?.Path ?? "nothing"}");
        host.Tap(centre);
    }

    public static void Press(this HeadlessHost host, Component control) => host.Press(control.Owner);
}
