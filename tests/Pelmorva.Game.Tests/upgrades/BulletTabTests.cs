/*
 * Covers the bullet tab: buying levels, opening the next kind, lighting the button and adding a
 * new kind to the firing cycle. Open starts a game and brings the tab up. The tests then set the
 * gold in Play.Record, wait for the buttons to be refreshed and press a row's button. Results are
 * read from the saved levels, the row's text, and the prefab list that BulletSpawn fires from.
 */
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests;

public class BulletTabTests
{
    /// <summary>
    /// Read afresh on each use, because each test starts a new game. The tab exists only once the
    /// bar has made it, so this must follow Open.
    /// </summary>
    static BulletTab Tab => BulletTab.instance!;
    /// <summary>
    /// The index is the kind, not the place on screen, where the highest kind comes first.
    /// </summary>
    static BulletItem Row(int kind) => Tab.bulletItemList[kind];

    /// <summary>Starts on <paramref name="record"/>, lets the bar make its tabs and opens the bullet tab with its
    /// button.</summary>
    static HeadlessHost Open(SaveDataPo? record = null)
    {
        var host = HudPlay.Start(record, armed: true);
        // The tabs are not there straight after the start, and the next line needs this one.
        host.RunSeconds(1);
        host.Press(Tab.downPanelButton!.button);
        host.RunSeconds(0.8);
        return host;
    }

    /// <summary>
    /// The position gives the kind: Levels(10) is kind 0 at level 10. Kinds left out are filled in
    /// at level 0 when the game starts.
    /// </summary>
    static SaveDataPo Levels(params int[] levels) =>
        new() { BulletPoList = levels.Select((l, i) => new BulletPo { type = i, level = l }).ToList() };

    [Fact]
    public void A_fresh_save_owns_the_first_kind_which_fires_and_the_second_shows_at_level_ten()
    {
        var host = Open();
        var record = Play.Record;
        Assert.Equal("魔法", Tab.downPanelButton!.textTMP.Text);
        Assert.Equal(Tab.bulletPrefabList.Count, record.BulletPoList.Count);
        Assert.Equal(1, record.BulletPoList[0].level);
        Assert.All(record.BulletPoList.Skip(1), p => Assert.Equal(0, p.level));
        // Only kinds with at least one level are in the firing list.
        Assert.Equal(new[] { Tab.bulletPrefabList[0] }, BulletSpawn.instance!.curBulletPrefabList);
        // The highest kind is listed first and the tip comes last.
        var content = Tab.viewport_content.Owner;
        Assert.Same(Row(Tab.bulletItemList.Count - 1).Owner, content.GetChild(0));
        Assert.Same(Tab.viewport_content_tipItem.Owner, content.GetChild(content.ChildCount - 1));
        Assert.Equal("升到10级将解锁下一个魔法", Tab.viewport_content_tipItem_descText.Text);
        Assert.False(Row(1).Owner.ActiveSelf);
        Assert.Equal("升级", Row(0).getButton_text.Text);
        Assert.Equal("获取", Row(1).getButton_text.Text);

        record.money = new BigValue(1, 9);
        host.RunSeconds(0.8);
        // Eight presses lift level 1 to 9, one short of the threshold. The ninth reaches 10 and
        // opens the second row, but not the third.
        for (var i = 0; i < 8; i++) host.Press(Row(0).getButton);
        Assert.Equal(9, record.BulletPoList[0].level);
        Assert.False(Row(1).Owner.ActiveSelf);
        host.Press(Row(0).getButton);
        Assert.Equal(10, record.BulletPoList[0].level);
        Assert.True(Row(1).Owner.ActiveSelf);
        Assert.False(Row(2).Owner.ActiveSelf);
        Assert.Contains("LV.10", Row(0).nameText.Text);
        Assert.Contains("攻击：" + FormatExcelUtils.format(Row(0).damageAt(10)), Row(0).descText.Text);
    }

    [Fact]
    public void At_exactly_the_price_the_button_stays_greyed_and_one_gold_more_lights_it_within_0_7_s()
    {
        var host = Open();
        var row = Row(0);
        var price = row.price();
        Play.Record.money = price;
        // The wait is a little longer than the 0.7 s within which the button must catch up with
        // the balance.
        host.RunSeconds(0.75);
        Assert.False(row.getButton.IsInteractable);
        host.Press(row.getButton);                   // a greyed button takes the press and does nothing
        Assert.Equal(1, Play.Record.BulletPoList[0].level);

        Play.Record.money = price + BigValue.One;
        host.RunSeconds(0.75);
        Assert.True(row.getButton.IsInteractable);

        // No time passes between this and the click, so the button is still lit from the larger
        // balance. The purchase itself accepts gold equal to the price, while lighting the button
        // takes more than the price.
        Play.Record.money = price;
        row.getButton.Click();                       // the price itself would pay, were the button pressed
        Assert.Equal(2, Play.Record.BulletPoList[0].level);
        Assert.Equal(0, Play.Record.money.ToDouble(), 1e-9);
    }

    [Fact]
    public void A_kind_bought_the_first_time_joins_the_end_of_the_firing_cycle_once_and_fires()
    {
        var host = Open(Levels(10));
        var firing = BulletSpawn.instance!.curBulletPrefabList;
        var second = Tab.bulletPrefabList[1];
        Assert.Equal(new[] { Tab.bulletPrefabList[0] }, firing);
        Play.Record.money = new BigValue(1, 9);
        host.RunSeconds(0.8);
        // Three presses give three levels, but only the first, from level 0, adds the kind to the
        // firing list.
        host.Press(Row(1).getButton);
        host.Press(Row(1).getButton);
        host.Press(Row(1).getButton);
        Assert.Equal(3, Play.Record.BulletPoList[1].level);
        Assert.Equal(new[] { Tab.bulletPrefabList[0], second }, firing);
        // Its damage counts at once, and its shots carry it.
        Assert.Equal(Row(1).damageAt(3).ToDouble(), second.dmg3Global.ToDouble(), 6);
        // The expected figure is the damage of both kinds added up and divided by 4. The new kind
        // counts before it has fired a shot.
        Assert.Equal((Row(0).damageAt(10) + Row(1).damageAt(3)).ToDouble() / 4, FormulaUtils.calcDps().ToDouble(), 6);
        host.RunSeconds(4.1);
        Assert.Equal(Row(1).damageAt(3).ToDouble(), second.dmg3Global.ToDouble(), 6);
    }

    /// <summary>
    /// The next doubling is the first multiple of 25 above the current level: 24 gives 25 and 25
    /// gives 50. The multiplier does not move it, so 49 with x100 still names 50.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 25)]
    [InlineData(24, 10, 25)]
    [InlineData(25, 10, 50)]
    [InlineData(49, 100, 50)]
    public void The_button_buys_the_multipliers_levels_and_the_text_names_the_next_doubling(int level, int fact,
        int target)
    {
        // The first kind is owned from the start, so the case for level 0 begins at level 1.
        var record = Levels(level == 0 ? 1 : level);
        record.upFact = fact;
        var host = Open(record);
        var row = Row(0);
        var l = record.BulletPoList[0].level;
        var bullet = Tab.bulletPrefabList[0];
        // The first level to pay for is the one after the current level: from 24 with x10 these
        // are levels 25 to 34.
        var price = FormulaUtils.CostForTeacher(bullet.baseGold, l + 1, fact);
        Assert.Equal(FormatExcelUtils.format(price) + " 金币", row.getButton_moneyText.Text);
        Assert.Equal("+" + FormatExcelUtils.format6(row.damageAt(l + fact) - row.damageAt(l)),
            row.getButton_addText.Text);
        Assert.Equal("x" + fact, row.getButton_factText.Text);
        Assert.EndsWith($"升到{(l == 1 && level == 0 ? 25 : target)}级攻击提升100%", row.descText.Text);

        Play.Record.money = price * new BigValue(2);
        var spent = new List<BigValue>();
        // The action reports the balance before and after a payment. Exactly one report is
        // expected, so ten levels are paid for in one sum and not level by level.
        Play.Data.costMoneyAction += (before, after) => spent.Add(before - after);
        host.RunSeconds(0.8);
        host.Press(row.getButton);
        Assert.Equal(l + fact, Play.Record.BulletPoList[0].level);
        Assert.Equal(price.ToDouble(), Assert.Single(spent).ToDouble(), 6);
    }
}
