/*
 * Tests the achievement window and the counters behind it. Most window tests seed a record through
 * Counted, start the game and open the window with OpenWindow, then claim on a row and compare the
 * diamonds paid, the row's progress text and its stored claim count. The last two tests leave the
 * window closed: they change or buy levels, let frames run, and read the counters through
 * AchiPanel.getAchiByType. The panel and the record are reached through static members, so a host
 * must have been started before Panel or Row is used.
 */
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.rewards;

public class AchievementTests
{
    static AchiPanel Panel => AchiPanel.instance!;
    static AchiItem Row(AchiType type) => Panel.AchiItemList.Single(r => r.achiDef.achiType == type);

    /// <summary>
    /// Without a record the game starts on an empty store. The 0.6 s after the click give the
    /// window frames in which to open before a test reads its rows.
    /// </summary>
    static HeadlessHost OpenWindow(SaveDataPo? record = null)
    {
        var store = new TestStore();
        if (record != null) store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = Play.Start(store, RewardPlay.Noon);
        host.Click(HudScene.HudPath + "/achvButton");
        host.RunSeconds(0.6);
        return host;
    }

    // The last rows lie below the list's fold: pressed as the list would pass the press on.
    static void Press(Platform.UI.Button button)
    {
        // Click is called on the button directly, without going through the host, so whether it
        // can be pressed has to be checked here.
        Assert.True(button.IsInteractable, $"{button.Owner.Path} cannot be pressed");
        button.Click();
    }

    /// <summary>
    /// With claimed left at 0 the count is measured against the kind's first requirement, for
    /// example 200 diamond gains.
    /// </summary>
    static SaveDataPo Counted(AchiType type, int count, int claimed = 0) =>
        new() { AchiPoList = { new AchiPo { achiType = (int)type, dataCount = count, gainCount = claimed } } };

    [Fact]
    public void The_first_opening_makes_all_twelve_counters_at_their_first_requirement()
    {
        // The 0.6 s of play are too short for the first count: the bullet kind of a fresh start,
        // seen as 1 after 1.2 s in a later test, still reads 0 here.
        var host = OpenWindow();
        Assert.True(Panel.openUI.isShow);
        Assert.Equal("Achievement", Panel.up_title.Text);
        Assert.Equal(12, Play.Record.AchiPoList.Count);
        Assert.Equal(new[]
        {
            "0/1000", "0/200", "0/200", "0/5", "0/3", "0/20", "0/5", "0/5", "0/3600", "0/1", "0/1", "0/3",
        },
            Panel.AchiItemList.Select(r => r.barBgImage_text.Text));
        Assert.All(Panel.AchiItemList, r => Assert.False(r.getButton.Interactable));
        Assert.Equal("Get 200 diamonds(0)", Row(AchiType.GetDiamond).descText.Text);
    }

    [Fact]
    public void A_claim_pays_10_diamonds_counts_itself_and_asks_for_more()
    {
        var host = OpenWindow(Counted(AchiType.GetDiamond, 200));
        var row = Row(AchiType.GetDiamond);
        Assert.True(row.getButton.Interactable);
        host.Press(row.getButton);
        Assert.Equal(10, RewardPlay.Diamonds);
        // The reward is itself a diamond gain and adds one to the count, not ten: 200 becomes 201,
        // while the requirement moves from 200 to 300.
        Assert.Equal("201/300", row.barBgImage_text.Text);
        Assert.Equal(1, row.achiPo.gainCount);
        Assert.False(row.getButton.Interactable);
        row.claim(AchiItem.Reward);   // not due: nothing
        Assert.Equal(10, RewardPlay.Diamonds);
    }

    [Fact]
    public void Gold_gains_step_up_a_hundred_a_tier_so_a_claim_cannot_be_repeated_for_the_same_gains()
    {
        var host = OpenWindow(Counted(AchiType.GetMoney, 1000));
        var row = Row(AchiType.GetMoney);
        host.Press(row.getButton);
        Assert.EndsWith("/1100", row.barBgImage_text.Text);
        Assert.False(row.getButton.Interactable); // a broken ore may have counted a gold gain meanwhile, not a hundred
        row.claim(AchiItem.Reward);
        Assert.Equal(10, RewardPlay.Diamonds);

        // A hundred gains more, one claim more, and the next tier asks for another hundred.
        row.achiPo.dataCount = 1100;
        // The first call meets 1100 and raises the requirement to 1200; the second finds 1100
        // short of it and pays nothing, so two claims have paid 20 in all.
        row.claim(AchiItem.Reward);
        row.claim(AchiItem.Reward);
        Assert.Equal((20, 2), (RewardPlay.Diamonds, row.achiPo.gainCount));
        Assert.EndsWith("/1200", row.barBgImage_text.Text);
    }

    [Fact]
    public void The_video_claim_pays_50_after_the_video_and_says_so_when_none_is_ready()
    {
        var host = OpenWindow(Counted(AchiType.WatchADs, 3));
        var row = Row(AchiType.WatchADs);
        Assert.Equal("3/3", row.barBgImage_text.Text);
        Press(row.aDButton);
        host.RunSeconds(0.6);
        Assert.Equal(50, RewardPlay.Diamonds);
        Assert.Equal("4/5", row.barBgImage_text.Text); // the video itself counts

        // Five of five makes the row due again. Press then proves that the button is live, so the
        // refusal comes from the missing video and not from an unmet requirement.
        Play.Record.AchiPoList.Single(p => p.achiType == (int)AchiType.WatchADs).dataCount = 5;
        row.renderAuto();
        RewardedAdsButton.instance!.loadSuccess = false;
        Press(row.aDButton);
        Assert.Equal("The ad is not ready", RewardPlay.Tip);
        Assert.Equal(50, RewardPlay.Diamonds);
    }

    [Fact]
    public void Play_time_kinds_owned_and_levels_bought_are_counted()
    {
        var host = Play.Start(wallClock: RewardPlay.Noon);
        var r = Play.Record;
        host.RunSeconds(1.2);
        // A kind that has no counter yet reads as 0.
        int Count(AchiType t) => AchiPanel.getAchiByType(t)?.dataCount ?? 0;
        // the first bullet kind of a fresh start
        Assert.Equal((0, 1), (Count(AchiType.HaveHeros), Count(AchiType.HaveMachine)));

        // The tabs list every kind, unowned at level 0; the first bullet kind starts at level 1.
        r.MfsPoList[0].level = 1;
        r.MfsPoList[1].level = 3;
        r.BulletPoList[0].level = 10;
        r.BulletPoList[1].level = 1;
        r.SkillPoList[0].level = 2;
        host.RunSeconds(61);
        Assert.Equal((2, 2), (Count(AchiType.HaveHeros), Count(AchiType.HaveMachine)));
        // Levels are summed over mages and bullets, less the level the first bullet kind started
        // with: 1 + 3 + (10 - 1) + 1 = 14. Skill levels go to the other counter, hence its 2.
        Assert.Equal((14, 2), (Count(AchiType.Up升级机器), Count(AchiType.Yanjiu研究)));
        Assert.InRange(Count(AchiType.PlayDuration游戏时长), 60, 62);
        r.BulletPoList[1].level = 0;   // a mine sale takes levels away: nothing is counted, nothing is lost
        // Runs past a full second so that a new count has taken place; the totals must then still
        // be the highest reached.
        host.RunSeconds(1.1);
        Assert.Equal((2, 14), (Count(AchiType.HaveMachine), Count(AchiType.Up升级机器)));
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("mage")]
    [InlineData("artifact")]
    [InlineData("bond")]
    public void Every_level_bought_on_any_upgrade_row_counts_for_the_upgrade_achievement(string kind)
    {
        var r = UpgradesPlay.Rich(1000);
        // Each press buys ten levels at once, so two presses must count as 20 and not as 2.
        r.upFact = 10;
        r.BulletPoList.Add(new BulletPo { type = 0, level = 1 });
        r.MfsPoList.Add(new MfsPo { type = 0, level = 1 });   // with bullet kind 0, this opens bond 0
        var host = UpgradesPlay.Start(r);
        (ITab tab, Platform.UI.Button buy) = kind switch
        {
            "bullet" => ((ITab)BulletTab.instance!, BulletTab.instance!.bulletItemList[0].getButton),
            "mage" => (MfsTab.instance!, MfsTab.instance!.mfsItemList[0].getButton),
            "artifact" => (FqTab.instance!, FqTab.instance!.itemList[0].getButton),
            _ => (JbTab.instance!, JbTab.instance!.itemList[0].getButton),
        };
        host.Open(tab);
        int Upgrades() => AchiPanel.getAchiByType(AchiType.Up升级机器)?.dataCount ?? 0;
        var before = Upgrades();
        host.Buy(buy);
        host.Buy(buy);
        // Counting follows the levels in the record as frames run, so the total is read only after
        // more than a second of play.
        host.RunSeconds(1.1);
        Assert.Equal(before + 20, Upgrades());
    }
}
