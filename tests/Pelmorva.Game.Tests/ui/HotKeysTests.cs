using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game.Tests.ui;

public class HotKeysTests
{
    /// <summary>A player well into the game: a stage between the first and the highest, gold for the rows, one skill
    /// learned and ready. The ore has far more hit points than a tap takes, so the tap a click also makes breaks
    /// nothing.</summary>
    static TestStore MidGame()
    {
        var record = new SaveDataPo
        {
            sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, level = 30, maxLevel = 40,
            money = new BigValue(5, 6),
        };
        record.SkillPoList.Add(new SkillPo { type = 0, level = 1, lastTime = 0 });
        var store = new TestStore();
        store.SetInt("LanguageType", 1);
        store.SetString("pelmorva", SaveJson.Serialize(record));
        return store;
    }

    static SceneObject ControlOf(string control)
    {
        var bar = DownPanel.instance!;
        var hud = MainMenuPanel.instance!;
        return control switch
        {
            "tab1" => bar.btnsList[0].Owner,
            "tab3" => bar.btnsList[2].Owner,
            "shop" => bar.btns_shopButton.Owner,
            "multiplier" => bar.row1_buyFactButton.Owner,
            "auto" => hud.levelText_autoNextButton.Owner,
            "previous" => hud.levelText_preButton.Owner,
            "next" => hud.levelText_nextButton.Owner,
            "skill" => HotKeys.shownSkills(hud)[0].Owner,
            _ => throw new ArgumentException(control),
        };
    }

    /// <summary>What a press left: the record as saved, the clicks heard, the stage, the tab shown and the
    /// multiplier.</summary>
    static (string record, int clicks, string? tab, bool expanded) After(HeadlessHost host) =>
        (SaveJson.Serialize(Play.Record), host.Clicks(), DownPanel.instance!.curOpenTab?.GetType().Name,
            DownPanel.instance.isExpand);

    [Theory]
    [InlineData(Key.D1, "tab1")]
    [InlineData(Key.D3, "tab3")]
    [InlineData(Key.S, "shop")]
    [InlineData(Key.M, "multiplier")]
    [InlineData(Key.A, "auto")]
    [InlineData(Key.Left, "previous")]
    [InlineData(Key.Right, "next")]
    [InlineData(Key.Q, "skill")]
    public void A_key_does_what_a_click_on_its_control_does(Key key, string control)
    {
        var clicked = Play.Start(MidGame());
        var before = After(clicked);
        clicked.Click(ControlOf(control));
        clicked.RunFrame();
        var byClick = After(clicked);
        Assert.NotEqual(before, byClick);

        // The same start; the key goes down in the frame the click's release came in.
        var pressed = Play.Start(MidGame());
        pressed.RunFrame();
        pressed.PressKey(key);
        Assert.Equal(byClick, After(pressed));
    }

    [Fact]
    public void A_key_does_nothing_where_a_click_could_not_press_its_control()
    {
        var store = MidGame();
        var host = Play.Start(store);
        var record = Play.Record;

        // At the highest stage the next-stage button is switched off: no stage, no click.
        record.level = record.maxLevel;
        MainMenuPanel.instance!.renderAuto();
        var clicks = host.Clicks();
        host.PressKey(Key.Right);
        Assert.Equal((40, clicks), (record.level, host.Clicks()));

        // The message box covers the whole screen: the keys wait until it is closed, as clicks do.
        MsgBoxUI.Yebz();
        host.RunSeconds(0.6);
        clicks = host.Clicks();
        host.PressKey(Key.M);
        host.PressKey(Key.Left);
        host.PressKey(Key.D1);
        Assert.Equal((1, 40, clicks, false),
            (record.upFact, record.level, host.Clicks(), DownPanel.instance!.isExpand));
        host.Click(MsgBoxUI.BoxPath + "/tip/yesButton");
        host.RunSeconds(0.6);
        clicks = host.Clicks();
        host.PressKey(Key.M);
        Assert.Equal((10, clicks + 1), (record.upFact, host.Clicks()));
    }

    [Fact]
    public void An_open_side_window_takes_the_keys_and_clicks_meant_for_the_hud_and_the_bar_under_it()
    {
        var host = Play.Start(MidGame());
        var record = Play.Record;
        var settings = host.World.Find(SetttingUI.WindowPath)!.GetComponent<OpenUI>()!;
        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        host.PressKey(Key.D1);
        host.PressKey(Key.M);
        host.PressKey(Key.Left);
        // A click where the achievements' button shows through the shade opens nothing over the settings.
        var achv = host.World.Find(HudScene.HudPath + "/achvButton")!.ScreenRect;
        host.Tap(new System.Numerics.Vector2(achv.X + achv.Width / 2, achv.Y + achv.Height / 2));
        host.RunSeconds(0.7);
        Assert.Equal((false, 1, 30), (DownPanel.instance!.isExpand, record.upFact, record.level));
        Assert.False(AchiPanel.instance is { openUI.isShow: true });
        Assert.Equal(new[] { settings }, Windows.Stack);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_default_button_of_the_window_on_top(Key key)
    {
        // A first start: the sign-in is up; its take button is the default.
        var host = Play.Start(new TestStore(), rewardWindows: true);
        host.RunSeconds(0.6);
        var sign = SignPanel.instance!;
        Assert.True(sign.openUI.isShow);
        host.PressKey(key);
        host.RunSeconds(1.2);
        Assert.Equal((1, 100.0), (Play.Record.sign_times, Play.Record.diamond.ToDouble()));
        Assert.False(sign.openUI.isShow);

        // A tip's OK, and then a window without one of its own closes as its cross would.
        MsgBoxUI.Yebz();
        host.RunSeconds(0.6);
        host.PressKey(key);
        host.RunSeconds(0.6);
        Assert.False(MsgBoxUI.instance!.openUI.isShow);
        SetttingUI.instance!.open();
        host.RunSeconds(0.7);
        host.PressKey(key);
        host.RunSeconds(0.7);
        Assert.Empty(Windows.Stack);
        // With no window up the keys press nothing.
        var clicks = host.Clicks();
        host.PressKey(key);
        Assert.Equal(clicks, host.Clicks());
    }

    [Fact]
    public void Question_mark_and_F1_show_and_hide_the_list_of_keys_in_the_current_language()
    {
        var host = Play.Start(MidGame());
        var help = HotkeyHelp.instance!;
        var clicks = host.Clicks();
        host.PressKey(Key.None, '?');
        host.RunSeconds(0.7);
        Assert.Equal(("shown", clicks + 1), (help.openUI.State(), host.Clicks()));
        Assert.Equal("快捷键", help.title.Text);
        var shown = help.rows.Where(r => r.row.ActiveSelf).Select(r => r.key.Text).ToList();
        // Seven tabs, the one learned skill; the debug panel's key only where the panel is allowed.
        string[] keys = DebugScene.Enabled
            ? ["1 – 7", "S", "M", "A", "←", "→", "Q", "Shift", "Esc", "F11", "F12", "?  F1"]
            : ["1 – 7", "S", "M", "A", "←", "→", "Q", "Shift", "Esc", "F11", "?  F1"];
        Assert.Equal(keys, shown);
        host.PressKey(Key.F1);
        host.RunSeconds(0.7);
        // Closed as its close button closes it, with that button's two clicks.
        Assert.Equal(("hidden", clicks + 3), (help.openUI.State(), host.Clicks()));

        // From the settings window's button, in English.
        MyI18N.Instance.change(LanguageType.English);
        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        Assert.Equal("Hotkeys ?",
            host.World.Find(SetttingUI.WindowPath + "/buttons1/" + ComfortSettings.HotkeyButtonName + "/text")!
            .RequireComponent<Pelmorva.Platform.UI.Label>().Text);
        host.Click(SetttingUI.WindowPath + "/buttons1/" + ComfortSettings.HotkeyButtonName);
        host.RunSeconds(0.7);
        Assert.Equal(("shown", "Hotkeys"), (help.openUI.State(), help.title.Text));
        Assert.Equal("Cast the skills on screen, in order", help.rows[6].text.Text);
        // Esc closes the list first, then the settings under it.
        Assert.True(host.Esc());
        host.RunSeconds(0.7);
        Assert.Equal(("hidden", "shown"), (help.openUI.State(), SetttingUI.instance!.openUi!.State()));
    }

    [Fact]
    public void A_scene_built_anew_on_the_same_game_keeps_its_keys_and_labels_its_own_list_button()
    {
        var host = Play.Start(MidGame());
        host.World.DestroyAll();
        GameScene.Build(host.World);
        Play.Begin(host, armed: false);
        Play.PutAwayStartWindows();
        MyI18N.Instance.change(LanguageType.English);
        var button = host.World.Find(SetttingUI.WindowPath)!.GetComponentsInChildren<Pelmorva.Platform.UI.Button>(
            includeInactive: true)
            .Single(b => b.Owner.Name == ComfortSettings.HotkeyButtonName);
        Assert.Equal("Hotkeys ?", button.Owner.Child("text").RequireComponent<Pelmorva.Platform.UI.Label>().Text);
        int Hooks() => MyI18N.Instance.changeAction!.GetInvocationList()
            .Count(d => d.Target is MyI18N.LabelFollower f
                && f.label.Owner.Parent?.Name == ComfortSettings.HotkeyButtonName);
        Assert.Equal(1, Hooks());
        host.PressKey(Key.M);
        Assert.Equal(10, Play.Record.upFact);
    }
}
