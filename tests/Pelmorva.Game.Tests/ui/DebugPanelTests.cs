/*
 * Exercises the developer aids through their buttons: stage jumps, currency gifts, cooldown and
 * video skips, the frame overlay and the erasing of the store. The constructor asks for the aids
 * before a game starts, since the scene takes them in only on request, and Dispose puts the static
 * flag back. Tests open the panel by its corner button, press its buttons and read the effect on
 * the record, the ore, the tabs or the store.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

/// <summary>The debug panel as a developer meets it: each test asks for the debug aids, as <c>--debug</c> does, so the
/// panel is there in a player's build too (which has it only when asked for).</summary>
public sealed class DebugPanelTests : IDisposable
{
    readonly bool requestedBefore = DebugScene.requested;

    /// <summary>
    /// The test framework makes a new instance for each test, so this runs before the test's own
    /// Start, and Dispose follows it even when the test fails.
    /// </summary>
    public DebugPanelTests() => DebugScene.requested = true;

    public void Dispose() => DebugScene.requested = requestedBefore;

    static DebugPanel Panel(HeadlessHost host) =>
        host.World.Find(DebugScene.PanelPath)!.GetComponent<DebugPanel>()!;

    /// <summary>Opens the panel with its corner button, as the developer does.</summary>
    static DebugPanel Open(HeadlessHost host)
    {
        host.Click(DebugScene.CornerButton);
        return Panel(host);
    }

    /// <summary>
    /// The button names do not tell their steps. In order they add 10, 100 and 1000 to both stages,
    /// while buttonAddEnemy10 takes 100 from the current stage only: 3 and 7 become 13 and 17, then
    /// 113 and 117, 1113 and 1117, and last 1013 and 1117.
    /// </summary>
    [Fact]
    public void A_stage_jump_moves_both_stages_tells_every_tab_and_puts_the_new_stages_ore_on_the_field()
    {
        var host = HudPlay.Start(new SaveDataPo { level = 3, maxLevel = 7 }, recordingTabs: 1);
        host.RunSeconds(1);
        var (tab, _) = HudPlay.Tab(0);
        var before = tab.calls.Count(c => c == "maxLevel");
        var panel = Open(host);
        host.Press(panel.buttonAddHero);
        var record = Play.Record;
        Assert.Equal((13, 17), (record.level, record.maxLevel));
        Assert.Equal(before + 1, tab.calls.Count(c => c == "maxLevel"));
        Assert.Contains("13", HudPlay.Panel.levelText.Text);
        // Exactly one ore, with the hit points of stage 13, shows that the old stage's ore was
        // replaced and not joined.
        var ore = Assert.Single(OreSpawn.instance!.curOreList);
        Assert.Equal(FormulaUtils.MonsterHP(13, false).ToDouble(), ore.maxHp.ToDouble(), 6);

        host.Press(panel.buttonAddEnemy);
        Assert.Equal((113, 117), (record.level, record.maxLevel));
        host.Press(panel.buttonAddHero10);
        Assert.Equal((1113, 1117), (record.level, record.maxLevel));
        host.Press(panel.buttonAddEnemy10);
        Assert.Equal((1013, 1117), (record.level, record.maxLevel));
    }

    /// <summary>
    /// 50 less 100 would be -50, so the stage is held at 1, while the highest stage keeps its 60.
    /// </summary>
    [Fact]
    public void A_jump_back_below_the_first_stage_lands_on_stage_one()
    {
        var host = HudPlay.Start(new SaveDataPo { level = 50, maxLevel = 60 });
        host.RunSeconds(1);
        host.Press(Open(host).buttonAddEnemy10);
        Assert.Equal((1, 60), (Play.Record.level, Play.Record.maxLevel));
        Assert.Equal(FormulaUtils.MonsterHP(1, false).ToDouble(), OreSpawn.instance!.curOreList[0].maxHp.ToDouble(), 6);
    }

    [Fact]
    public void The_currency_buttons_pay_through_the_ledger_and_the_others_end_cooldowns_skip_videos_and_close()
    {
        var host = HudPlay.Start(new SaveDataPo
        {
            money = 0, SkillPoList = [new SkillPo { lastTime = 5000 }, new SkillPo { lastTime = 10 }],
        });
        host.RunSeconds(1);
        var panel = Open(host);
        var gains = 0;
        Play.Data.addMoneyAction += (_, _) => gains++;
        host.Press(panel.button1k);
        host.Press(panel.button10w);
        host.Press(panel.diamondButton1k);
        host.Press(panel.diamondButton10w);
        host.Press(panel.ironButton1w);
        var r = Play.Record;
        Assert.True(gains >= 2);
        // The bound is 1e21 plus 1e6, written as a mantissa and a power of ten, so a sum of
        // exactly 1e21 would fall short.
        Assert.True(r.money >= new BigValue(1.000000000000001, 21));
        Assert.Equal(1e12 + 1e6, r.diamond.ToDouble(), 1);
        Assert.True(r.iron >= new BigValue(1000));

        // Each cooldown's lastTime drops by 1000 with no floor at zero: 5000 gives 4000 and 10
        // gives -990.
        host.Press(panel.testBtn);
        // the two saved; the skill tab adds the rest
        Assert.Equal(new[] { 4000, -990 }, r.SkillPoList.Take(2).Select(s => s.lastTime));

        var ads = RewardedAdsButton.instance!;
        // The starting value is read because the button toggles: one press must invert it and a
        // second restore it.
        var skip = ads.skipAd;
        host.Press(panel.buttonSkipAd);
        Assert.Equal(!skip, ads.skipAd);
        host.Press(panel.buttonSkipAd);
        Assert.Equal(skip, ads.skipAd);

        host.Press(panel.closeButton);
        Assert.False(panel.Owner.ActiveSelf);
        DebugScene.TogglePanel(host.World);          // F12
        Assert.True(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void The_overlay_counts_frames_every_frame_writes_once_a_second_and_hides_on_a_tap()
    {
        var host = Play.Start();
        var view = host.World.Find(DebugScene.OverlayPath)!.GetComponent<DebugerView>()!;
        // A little over a second gets past the overlay's first write.
        host.RunSeconds(1.1);
        var text = view.text.Text;
        Assert.StartsWith("debug \nfps:60", text);
        Assert.Matches("^debug \nfps:[0-9.]+\ndps:\nScene objects: [0-9]+\n$", text);   // the device speaks English
        // Thirty more frames are half a second, about 1.6 s in all, so the next write is not yet
        // due and the text must be unchanged.
        host.RunFrames(30);
        Assert.Equal(text, view.text.Text);
        Assert.Equal(60f, view.fps, 2);

        // Hiding only sets the alpha to 0 and leaves the object in place, which is why a second
        // tap can still reach it.
        host.Click(DebugScene.OverlayPath);
        Assert.Equal((0f, false), (view.canvasGroup.Alpha, view.isOpen));
        host.Click(DebugScene.OverlayPath);            // still tappable while hidden
        Assert.Equal((1f, true), (view.canvasGroup.Alpha, view.isOpen));

        view.EditorTest();
        Assert.True(host.Logged("编辑器测试"));
    }

    [Fact]
    public void Erasing_the_store_starts_the_game_over_on_a_fresh_record()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        store.SetInt("LanguageType", 0);
        host.RunSeconds(1.5);
        // Level 30 and the extra 5000 mark the old record, so anything carried into the new run
        // would show in the checks below.
        Play.Record.BulletPoList[0].level = 30;
        Play.Data.AddMoney(5000);
        Assert.True(store.HasKey("pelmorva"));

        // The old run's objects are kept here because the static accessors will point to new ones
        // after the erasing.
        var (run, keeper, data, singles) =
            (GameRun.Current, RestorePoints.instance, Play.Data, host.CountLogged("single error"));

        Open(host);
        host.Click(DebugScene.EraseButton);
        Assert.False(store.HasKey("LanguageType"));
        host.RunSeconds(1.5);
        // The game over is a new run: its own parts and record, and no word of a second one of any.
        Assert.NotSame(run, GameRun.Current);
        Assert.NotSame(keeper, RestorePoints.instance);
        Assert.NotSame(data, Play.Data);
        Assert.Equal(singles, host.CountLogged("single error"));
        Assert.Equal(1, Play.Record.BulletPoList[0].level);
        // The bullet row must hold the very object in the new record; a row still bound to the old
        // one would show and change lost data.
        Assert.Same(Play.Record.BulletPoList[0], BulletTab.instance!.bulletItemList[0].bulletPo);
        Assert.Equal(1000, Play.Record.money.ToDouble(), 0);
        // A single root of this name means the old run's objects left the world when the new ones
        // were built.
        Assert.Single(host.World.Roots, r => r.Name == "GameController");
    }
}
