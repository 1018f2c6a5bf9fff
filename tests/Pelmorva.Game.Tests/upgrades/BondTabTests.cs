/*
 * Runs the bond tab in a headless game and compares what its rows show with what Play.Record
 * holds. A test prepares a save record, starts the game on it, opens JbTab, then reads labels or
 * buys through a row's button. JbTab.instance and Play.Record are static and describe the running
 * game, so they are read only after UpgradesPlay.Start.
 */
namespace Pelmorva.Game.Tests;

public class BondTabTests
{
    /// <summary>
    /// Uses the game's own format6, so a test fails on a wrong number and not on how many digits
    /// are shown.
    /// </summary>
    static string Pct(string head, double points) => head + FormatExcelUtils.format6(points) + "%";

    static bool Shown(int bond) => JbTab.instance!.itemList[bond].Owner.ActiveSelf;

    [Fact]
    public void Bond_0_is_offered_once_mage_0_is_bought_and_costs_its_first_iron_price()
    {
        // The bullet tab owns the first kind from the start; the mage tab records the mages.
        var host = UpgradesPlay.Start(new SaveDataPo { money = new BigValue(1, 6) });
        var tab = JbTab.instance!;
        // The record lists all 16 kinds in type order, which is why the tests can use a kind as an
        // index into JbPoList.
        Assert.Equal(Enumerable.Range(0, 16), Play.Record.JbPoList.Select(j => j.type));
        host.Open(tab);
        Assert.All(tab.itemList, i => Assert.False(i.Owner.ActiveSelf));
        Assert.Equal(1, Play.Record.BulletPoList[0].level);   // the first bullet kind is owned from the start

        host.Open(MfsTab.instance!);
        host.RunSeconds(0.8);
        host.Buy(MfsTab.instance!.mfsItemList[0].getButton);
        Assert.Equal(1, Play.Record.MfsPoList[0].level);
        host.Open(tab);
        Assert.True(Shown(0));
        Assert.Equal(1, tab.itemList.Count(i => i.Owner.ActiveSelf));
        var item = tab.itemList[0];
        // Base price 10, first level to buy 1, one level: 2.14 iron.
        var price = FormulaUtils.CostForTeacher(10, 1, 1);
        Assert.Equal(2.14, price.ToDouble(), 9);
        Assert.Equal(FormatExcelUtils.format(price) + " 铁矿", item.getButton_diamondText.Text);
        Assert.Equal(Pct("总伤害+", 0), item.descText.Text);
        // One child per requirement, here the first bullet kind and the first mage; bond 10 below
        // has three.
        Assert.Equal(2, item.bgs.Owner.ChildCount);

        // Iron equal to the price is not enough to light the button. With 3 iron it lights, and
        // 0.86 is left after paying.
        Play.Record.iron = price;
        host.RunSeconds(0.8);
        Assert.False(item.getButton.Interactable);
        Play.Record.iron = 3;
        host.RunSeconds(0.8);
        host.Buy(item.getButton);
        Assert.Equal(1, Play.Record.JbPoList[0].level);
        Assert.Equal(3 - 2.14, Play.Record.iron.ToDouble(), 9);
        Assert.Equal(1, Play.Record.globalp_Atk.ToDouble(), 9);
    }

    [Theory]
    [InlineData(new[] { 0, 2, 3 }, true)]
    [InlineData(new[] { 0, 2 }, false)]
    [InlineData(new[] { 2, 3 }, false)]
    public void Bond_10_needs_artifacts_0_2_and_3_and_nothing_else(int[] owned, bool shown)
    {
        var r = UpgradesPlay.Rich(1000);
        var host = UpgradesPlay.Start(r);
        // Levels are written straight into the running record, so the tab has to work out its
        // visible rows when it is opened.
        foreach (var i in owned) Play.Record.FqPoList[i].level = 1;
        host.Open(JbTab.instance!);
        Assert.Equal(shown, Shown(10));
        Assert.False(Shown(11));   // artifacts 0, 4, 9
        Assert.Equal(3, JbTab.instance!.itemList[10].bgs.Owner.ChildCount);
    }

    [Fact]
    public void Ten_levels_at_once_add_ten_points_and_the_effect_line_says_so()
    {
        var r = UpgradesPlay.Rich();
        r.upFact = 10;
        // Mage 0 and bullet 0 must both be owned, or bond 0 would not be offered.
        r.MfsPoList.Add(new MfsPo { type = 0, level = 3 });
        r.BulletPoList.Add(new BulletPo { type = 0, level = 1 });
        var host = UpgradesPlay.Start(r);
        var item = JbTab.instance!.itemList[0];
        host.Open(JbTab.instance);
        Assert.Equal((Pct("+", 10), "x10"), (item.getButton_addText.Text, item.getButton_factText.Text));
        var iron = Play.Record.iron;
        host.Buy(item.getButton);
        Assert.Equal(10, Play.Record.JbPoList[0].level);
        Assert.Equal(10, Play.Record.globalp_Atk.ToDouble(), 9);
        Assert.Equal(Pct("总伤害+", 10), item.descText.Text);
        // Divides the iron paid by the expected price and wants about 1, so the tolerance follows
        // the size of the price.
        Play.Near(1, 0, (iron - Play.Record.iron) / FormulaUtils.CostForTeacher(10, 1, 10));
    }
}
