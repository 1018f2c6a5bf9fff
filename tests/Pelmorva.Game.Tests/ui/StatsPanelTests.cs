/*
 * Checks the statistics window: its counts, its chart of stage marks and its split of the damage
 * figure. Open stores a serialised record, starts the game on it and goes through the settings
 * window to the button that shows the panel, as a player would. The tests then read the panel's
 * labels and line points through StatsPanel.instance, while Play.Record is the live record behind
 * them. Game time passes whenever the host runs, so expected times are either coarse enough to
 * absorb it or computed from the live record.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.ui;

public class StatsPanelTests
{
    static StatsPanel Panel => StatsPanel.instance!;

    /// <summary>A record of some play: three hours and two minutes, a sale behind it, and a chart of four
    /// marks.</summary>
    static SaveDataPo Played() => new()
    {
        level = 40, maxLevel = 40, sign_lastTime = "2026-01-01 08:00:00",
        statsPo =
        {
            playSeconds = 3 * 3600 + 125, oresBroken = 12345, bossesBroken = 67,
            moneyEarned = new BigValue(1.5, 9), ironEarned = new BigValue(2.25, 4), diamondEarned = 480,
            highestStage = 215, mineSales = 1, videosWatched = 9,
            // Marks at 2 h 45 min, 2 h 50, 2 h 55 and 3 h of play.
            stageMarks = [10, 20, 20, 35],
        },
    };

    /// <summary>
    /// The record and the language must be in the store before Play.Start reads them. The settings
    /// window has to be fully in before its statistics button is clicked, hence a 0.7 s run after
    /// each click.
    /// </summary>
    static HeadlessHost Open(SaveDataPo record, bool english, bool armed = false)
    {
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        store.SetInt(MyI18N.PrefKey, english ? 0 : 1);
        var host = Play.Start(store, armed: armed);
        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        host.Click(StatsButtonPath(host));
        host.RunSeconds(0.7);
        Assert.Equal("shown", Panel.openUI.State());
        return host;
    }

    /// <summary>
    /// The name of the row that holds the button is not fixed here, so the settings window's
    /// children are searched for the one containing it. First throws when no row has the button,
    /// and the window must already exist in the scene.
    /// </summary>
    internal static string StatsButtonPath(HeadlessHost host)
    {
        var win = host.World.Find(SetttingUI.WindowPath)!;
        var row = win.Children.First(c => c.Find(StatsPanel.SettingButtonName) != null);
        return $"{SetttingUI.WindowPath}/{row.Name}/{StatsPanel.SettingButtonName}";
    }

    /// <summary>
    /// Reads the labels anew on every access, so a test sees the current text after the host has
    /// run.
    /// </summary>
    static string[] Values => Panel.countValues.Select(l => l.Text).ToArray();

    [Theory]
    [InlineData(false, "统计", "游戏时长", "3小时2分", "17分钟前", "现在")]
    [InlineData(true, "Statistics", "Time played", "3 h 2 min", "17 min ago", "now")]
    public void The_settings_open_the_window_on_every_count_of_the_record_in_the_players_language(
        bool english, string title, string timeName, string time, string left, string right)
    {
        var host = Open(Played(), english);
        var settingButton = host.World.Find(StatsButtonPath(host) + "/text")!.RequireComponent<Platform.UI.Label>();
        Assert.Equal(title, settingButton.Text);
        Assert.Equal((title, timeName), (Panel.up_title.Text, Panel.countNames[0].Text));
        // The play time is 3 * 3600 + 125 = 10925 s, which reads as 3 h 2 min with the 5 s
        // dropped. The oldest mark at 2 h 45 min is 9900 s, leaving 1025 s or 17 whole minutes for
        // the chart's left end. The few seconds run by Open change neither.
        Assert.Equal([time, "12,345", "67", FormatExcelUtils.format(new BigValue(1.5, 9)),
            FormatExcelUtils.format(new BigValue(2.25, 4)),
                      FormatExcelUtils.format(new BigValue(480)), "215", "1", "9"], Values);
        Assert.All(Panel.countNames.Concat(Panel.damageNames), l => Assert.DoesNotContain("stats_", l.Text));
        Assert.Equal((left, right), (Panel.chart_left.Text, Panel.chart_right.Text));

        // Open, it follows the game every second, and a change of language redraws it at once.
        Play.Record.statsPo.oresBroken += 5;
        host.RunSeconds(1.1);
        Assert.Equal("12,350", Values[1]);
        MyI18N.Instance.change(english ? LanguageType.Chinese : LanguageType.English);
        Assert.Equal(english ? "统计" : "Statistics", Panel.up_title.Text);
        // The label was fetched before the change, so the same object in the settings window must
        // follow the language too.
        Assert.Equal(english ? "统计" : "Statistics", settingButton.Text);
    }

    [Fact]
    public void Its_close_cross_and_Esc_put_it_away_and_leave_the_settings_open_under_it()
    {
        var host = Open(Played(), english: false);
        host.Click(StatsPanel.WindowPath + "/up/CloseButton");
        host.RunSeconds(0.7);
        Assert.Equal(("hidden", "shown"), (Panel.openUI.State(), SetttingUI.instance!.openUi!.State()));

        // This click only works if the settings window still takes the pointer where the
        // statistics window has been.
        host.Click(StatsButtonPath(host));
        host.RunSeconds(0.7);
        Assert.Equal("shown", Panel.openUI.State());
        // One Esc closes the upper window alone; the settings beneath it must stay shown.
        Assert.True(host.Esc());
        host.RunSeconds(0.7);
        Assert.Equal(("hidden", "shown"), (Panel.openUI.State(), SetttingUI.instance!.openUi!.State()));
    }

    [Fact]
    public void A_scene_built_anew_on_the_same_game_labels_its_own_button_and_lets_go_of_the_old_one()
    {
        var host = Open(Played(), english: true);
        // Destroying the scene leaves MyI18N.Instance alive with its list of handlers. A handler
        // of the old scene that did not unsubscribe would stay in that list and be called by the
        // language change below.
        host.World.DestroyAll();
        GameScene.Build(host.World);
        Play.Begin(host, armed: false);
        MyI18N.Instance.change(LanguageType.Chinese);
        var label = host.World.Find(StatsButtonPath(host) + "/text")!.RequireComponent<Platform.UI.Label>();
        Assert.Equal("统计", label.Text);
        // The button's handler is recognised by its target, a follower whose label sits under the
        // button, and the window's by the class that declares the method. A count of 2 would mean
        // the old scene is still subscribed, and 0 that the new one never was.
        var hooks = MyI18N.Instance.changeAction!.GetInvocationList();
        var buttonHooks = hooks.Count(d => d.Target is MyI18N.LabelFollower f
            && f.label.Owner.Parent?.Name == StatsPanel.SettingButtonName);
        var windowHooks = hooks.Count(d => d.Method.DeclaringType == typeof(StatsPanel));
        Assert.Equal((1, 1), (buttonHooks, windowHooks));
    }

    [Fact]
    public void The_chart_runs_from_the_oldest_mark_to_the_highest_stage_now_between_the_lowest_and_highest()
    {
        Open(Played(), english: false);
        // Redraws the chart at once, so that it and the expected points below use the same
        // playSeconds, with no frame between them.
        Panel.renderAuto();
        var line = Panel.chart_line;
        Assert.True(line.Owner.ActiveInHierarchy);
        Assert.False(Panel.chart_empty.Owner.ActiveInHierarchy);
        // Marks at 0, 300, 600 and 900 s after the first, the stage now 1025 s (and the seconds since the start) after
        // it.
        var now = Play.Record.statsPo.playSeconds - (3 * 3600 - 900);
        // X is the share of the time since the oldest mark and Y the share of the range from 10 to
        // 40: stage 20 gives 10 / 30 = 0.333 and stage 35 gives 25 / 30 = 0.833. The last point is
        // 40, the record's level and maxLevel, not its highestStage of 215.
        var expected = new[] { (0, 10), (300, 20), (600, 20), (900, 35), (now, 40) }
            .Select(p => new Vector2((float)p.Item1 / now, (p.Item2 - 10) / 30f)).ToArray();
        Assert.Equal(expected.Length, line.Points.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, line.Points[i].X, 1e-4);
            Assert.Equal(expected[i].Y, line.Points[i].Y, 1e-4);
        }
        Assert.Equal(("40", "10"), (Panel.chart_top.Text, Panel.chart_bottom.Text));
    }

    [Theory]
    [InlineData(new int[0], true, "", "")]
    [InlineData(new[] { 40 }, false, "41", "39")]      // a flat line lies between the stages on either side
    public void Without_marks_the_chart_asks_for_more_play_and_a_flat_one_lies_in_the_middle(int[] marks, bool empty,
        string top, string bottom)
    {
        var r = Played();
        r.statsPo.stageMarks = [.. marks];
        r.statsPo.playSeconds = 330;
        Open(r, english: false);
        Assert.Equal(empty, Panel.chart_empty.Owner.ActiveInHierarchy);
        Assert.Equal(!empty, Panel.chart_line.Owner.ActiveInHierarchy);
        Assert.Equal("再玩一会儿，这里会画出你的进度", Panel.chart_empty.Text);
        if (empty) return;
        Assert.Equal((top, bottom), (Panel.chart_top.Text, Panel.chart_bottom.Text));
        // With 40 as both lowest and highest, the range is widened to 39 and 41, so each point
        // lies at (40 - 39) / 2 = 0.5 and nothing is divided by zero.
        Assert.All(Panel.chart_line.Points, p => Assert.Equal(0.5f, p.Y, 1e-6));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 250)]
    [InlineData(100, 400)]
    [InlineData(150, 10)]     // criticals that would make the damage negative: the line shows 0, and so do its parts
    public void The_damage_of_bullets_and_mages_adds_up_to_the_damage_lines_figure(double rate, double critical)
    {
        var r = Played();
        r.globalp_BaojiRate = rate;
        r.globalp_BaojiDmg = critical;
        for (var i = 0; i < 3; i++) r.BulletPoList.Add(new BulletPo { type = i, level = 40 + 10 * i });
        for (var i = 0; i < 4; i++) r.MfsPoList.Add(new MfsPo { type = i, level = 25 });
        var host = Open(r, english: false, armed: true);
        var line = DownPanel.instance!.row1_textTMP.Text;
        var dps = FormulaUtils.calcDps();
        // The spaces around the figure make it match as a whole word, not as the tail or head of a
        // longer number.
        Assert.Contains(" " + FormatExcelUtils.format(dps) + " ", line);
        Assert.Equal(FormatExcelUtils.format(dps), Panel.dps_value.Text);

        FormulaUtils.calcDpsSplit(out var bullets, out var mages);
        Assert.Equal(FormatExcelUtils.format(bullets), Panel.damageValues[(int)DamageSource.Bullet].Text);
        Assert.Equal(FormatExcelUtils.format(mages), Panel.damageValues[(int)DamageSource.Mage].Text);
        // A rate of 150 with critical damage 10 gives 1 - 1.5 + 0.15 = -0.35, which is shown as 0.
        // Both parts must be 0 as well, and the return keeps the ratios below from dividing by
        // zero.
        if (dps == BigValue.Zero)
        {
            Assert.Equal((BigValue.Zero, BigValue.Zero), (bullets, mages));
            return;
        }
        Assert.True(bullets > BigValue.Zero && mages > BigValue.Zero);
        // The sum is compared as a ratio to the whole, so the tolerance is relative and holds for
        // damage of any size.
        Play.Near(1, 0, (bullets + mages) / dps, 1e-12);
        // Each part is what its own kinds bring: the bullets' share is their damage every 4 s with the criticals.
        var shots =
            BulletSpawn.instance!.curBulletPrefabList.Aggregate(BigValue.Zero, (s, b) => s + ((IDpsFigure)b).dpsDamage);
        // A share of rate / 100 of the shots is replaced by shots worth critical / 100: 30 and 250
        // give 1 - 0.3 + 0.75 = 1.45, 100 and 400 give 4, and 0 and 0 leave 1.
        var withCriticals = 1 - rate / 100 + rate * critical / 10000;
        Play.Near(1, 0, bullets / (shots / new BigValue(4) * new BigValue(withCriticals)), 1e-9);
    }

    [Fact]
    public void Time_played_reads_in_the_largest_units_that_fit()
    {
        Play.Start();
        MyI18N.Instance.change(LanguageType.English);
        // Two neighbouring units are shown and the rest is cut off, not rounded: 86399 s stays 23
        // h 59 min, and the last case loses its 59 s.
        Assert.Equal(["0 min 0 s", "1 min 5 s", "1 h 0 min", "23 h 59 min", "1 d 0 h", "400 d 3 h"],
            new[] { 0, 65, 3600, 86399, 86400, 400 * 86400 + 3 * 3600 + 59 }.Select(StatsPanel.playTimeText));
        // Anything under a minute reads as 1 min, as 10 s does. From an hour on the unit is hours,
        // with a decimal only when needed: 5400 s is 1.5 h and 14400 s is 4 h.
        Assert.Equal(["1 min ago", "59 min ago", "1 h ago", "1.5 h ago", "4 h ago"],
            new[] { 10, 3540, 3600, 5400, 14400 }.Select(StatsPanel.agoText));
    }
}
