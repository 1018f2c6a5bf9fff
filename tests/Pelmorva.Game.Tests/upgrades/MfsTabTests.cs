/*
 * Covers the mage tab: when a mage appears, strikes and pays iron, what its row previews, and when
 * its button lights. Open starts a game and presses the tab's bar button, and the tests then
 * change the gold in Play.Record and let time run. A row and its mage are separate objects: the
 * row can be visible while the mage is still inactive.
 */
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests;

public class MfsTabTests
{
    /// <summary>
    /// Set only after the bar has made its tabs, which is why Open runs a second before using it.
    /// </summary>
    static MfsTab Tab => MfsTab.instance!;
    static MfsItem Row(int kind) => Tab.mfsItemList[kind];

    static HeadlessHost Open(SaveDataPo? record = null)
    {
        var host = HudPlay.Start(record);
        host.RunSeconds(1);
        host.Press(Tab.downPanelButton!.button);
        host.RunSeconds(0.8);
        return host;
    }

    [Fact]
    public void No_mage_is_owned_at_first_its_figure_stands_from_the_first_level_and_the_next_row_after_the_tenth()
    {
        var host = Open();
        var record = Play.Record;
        var first = Row(0);
        Assert.Equal("魔法师", Tab.downPanelButton!.textTMP.Text);
        Assert.Equal(Tab.MfsPrefabList.Count, record.MfsPoList.Count);
        Assert.Equal(Enumerable.Range(0, record.MfsPoList.Count), record.MfsPoList.Select(p => p.type));
        Assert.True(first.Owner.ActiveSelf);
        // At level 0 the row is there to buy from, but the mage does not yet stand in the scene.
        Assert.False(first.mfs.Owner.ActiveSelf);
        Assert.False(Row(1).Owner.ActiveSelf);
        Assert.Equal("升级", first.getButton_text.Text);
        Assert.Equal("<color=#F85353>攻击：0</color>\r\n铁锭收益：0/s", first.descText.Text);
        // Mages strike every 5 s, so 6 s would have shown at least one payment.
        host.RunSeconds(6);
        Assert.Equal(0, record.iron.ToDouble());      // a mage not bought never strikes nor pays

        record.money = new BigValue(1, 12);
        host.RunSeconds(0.8);
        host.Press(first.getButton);
        Assert.Equal(1, record.MfsPoList[0].level);
        Assert.True(first.mfs.Owner.ActiveSelf);
        // Just over one strike interval, enough for the first iron to arrive.
        host.RunSeconds(5.5);
        Assert.True(record.iron > BigValue.Zero);
        // Nine more presses bring the mage to level 10, which opens the next row. That row's own
        // mage stays inactive until it is bought.
        for (var i = 0; i < 9; i++) host.Press(first.getButton);
        Assert.True(Row(1).Owner.ActiveSelf);
        Assert.False(Row(1).mfs.Owner.ActiveSelf);
    }

    [Fact]
    public void A_row_shows_its_previews_but_the_figure_keeps_the_current_levels_figures()
    {
        // Level 7 with x100 makes the preview reach 107, far enough from 7 for a mix-up to show.
        var record = new SaveDataPo { upFact = 100, MfsPoList = [new MfsPo { level = 7 }] };
        Open(record);
        var row = Row(0);
        var mfs = row.mfs;
        // The row works out damage for level 107 as well, and that result must not be left in the
        // mage, which goes on striking with its level 7 damage.
        Assert.Equal(row.damageAt(7).ToDouble(), mfs.globalDmg.ToDouble(), 6);
        Assert.Equal("+" + FormatExcelUtils.format(row.damageAt(107) - row.damageAt(7)), row.getButton_addText.Text);
        // The price covers a hundred levels, starting with the eighth.
        Assert.Equal(FormatExcelUtils.format(FormulaUtils.CostForTeacher(mfs.baseCostMoney, 8, 100)) + " 金币",
            row.getButton_moneyText.Text);
        Assert.EndsWith("/s", row.getButton_addIronText.Text);
        Assert.Equal("x100", row.getButton_factText.Text);
    }

    [Fact]
    public void At_exactly_the_price_the_button_stays_greyed()
    {
        var host = Open();
        var row = Row(0);
        Play.Record.money = row.price();
        host.RunSeconds(0.75);
        Assert.False(row.getButton.IsInteractable);
        // The price alone does not light the button. One gold more does.
        Play.Record.money = row.price() + BigValue.One;
        host.RunSeconds(0.75);
        Assert.True(row.getButton.IsInteractable);
    }

    [Theory]
    [InlineData(1, "每当魔法师升到10级，将解锁下一个魔法师\r\n" +
        "魔法师每5s攻击一次，并产生铁矿收益")]
    [InlineData(0, "Each mage at level 10 unlocks the next mage\r\nMages strike every 5 s and bring in iron")]
    public void The_tip_is_written_in_the_language(int language, string tip)
    {
        var store = new TestStore();
        // The language is stored before the start, so the tip is checked as first written and not
        // after a change of language.
        store.SetInt("LanguageType", language);
        var host = Play.Start(store);
        host.RunSeconds(1);
        Assert.Equal(tip, Tab.viewport_content_tipItem_descText.Text);
    }
}
