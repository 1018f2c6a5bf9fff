/*
 * Covers the artifact tab: which artifacts a stage opens, what a purchase costs and adds, when the
 * buy button lights, and whether the offers made to the automatic player match the rows. Each test
 * starts a game from a prepared save through UpgradesPlay, then reads the rows of FqTab and the
 * levels and bonuses in Play.Record. Prices are worked out again with FormulaUtils.CostForTeacher
 * and compared with the text shown. An artifact's type is its index in both itemList and FqPoList.
 */
namespace Pelmorva.Game.Tests;

public class ArtifactTabTests
{
    /// <summary>
    /// Builds the expected text with the game's own number format, so the tests check the figures
    /// and not the formatting.
    /// </summary>
    static string Pct(string head, double points) => head + FormatExcelUtils.format6(points) + "%";

    /// <summary>
    /// The count is the stage divided by 100, rounded down and capped at ten: 99 opens none, 250
    /// opens two, and 5000 opens no more than 1000 does.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(250, 2)]
    [InlineData(1000, 10)]
    [InlineData(5000, 10)]
    public void One_artifact_opens_every_hundred_stages(int level, int shown)
    {
        UpgradesPlay.Start(new SaveDataPo { level = level, maxLevel = level });
        var tab = FqTab.instance!;
        // The save came without artifact records. Starting the game fills in all ten, in type
        // order and at level 0, whether they are open or not.
        Assert.Equal(Enumerable.Range(0, 10), Play.Record.FqPoList.Select(f => f.type));
        Assert.All(Play.Record.FqPoList, f => Assert.Equal(0, f.level));
        Assert.Equal(shown, tab.itemList.Count(i => i.Owner.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, shown), tab.itemList.Where(i => i.Owner.ActiveSelf).Select(i => i.fqPo.type));
        Assert.Equal("每过100关，解锁一个法器", tab.viewport_content_tipItem_descText.Text);
        // The newest artifact is at the top of the list, the tip below the last.
        var content = tab.viewport_content.Owner;
        Assert.Equal("tipItem", content.GetChild(content.ChildCount - 1).Name);
        // Child order is the reverse of itemList, so an index in one must not be used for the
        // other.
        Assert.Same(tab.itemList[9].Owner, content.GetChild(0));
    }

    [Fact]
    public void Breaking_stage_99_opens_the_first_artifact_at_once()
    {
        var r = UpgradesPlay.Rich(99);
        // A bullet at level 2000 is there to break stage 99 within the loop's limit of 60 steps of
        // 0.5 s, which is 30 s of play.
        r.BulletPoList.Add(new BulletPo { type = 0, level = 2000 });
        var host = UpgradesPlay.Start(r);
        var first = FqTab.instance!.itemList[0].Owner;
        Assert.False(first.ActiveSelf);
        for (var s = 0; s < 60 && Play.Record.level < 100; s++) host.RunSeconds(0.5);
        Assert.Equal(100, Play.Record.maxLevel);
        // The row opens while the game runs, with no restart and no visit to the tab.
        Assert.True(first.ActiveSelf);
        Assert.False(FqTab.instance.itemList[1].Owner.ActiveSelf);
    }

    [Fact]
    public void Ten_levels_at_once_cost_their_price_and_add_ten_points()
    {
        var r = UpgradesPlay.Rich();
        r.upFact = 10;
        var host = UpgradesPlay.Start(r);
        var tab = FqTab.instance!;
        host.Open(tab);
        var item = tab.itemList[0];
        // The arguments are the base price, the first level to buy and the number of levels. From
        // level 0 the ten levels run from 1 to 10, on a base of 1 x 10^5 gold.
        var price = FormulaUtils.CostForTeacher(new BigValue(1, 5), 1, 10);
        Assert.Equal(FormatExcelUtils.format(price) + " 金币", item.getButton_moneyText.Text);
        Assert.Equal(Pct("+", 10), item.getButton_addText.Text);
        Assert.Equal("x10", item.getButton_factText.Text);
        Assert.Equal(Pct("总伤害+", 0), item.descText.Text);
        var before = Play.Record.money;

        host.Buy(item.getButton);

        Assert.Equal(10, Play.Record.FqPoList[0].level);
        // The gold spent is divided by the price and compared with 1, which keeps the check
        // independent of how large the price is.
        Play.Near(1, 0, (before - Play.Record.money) / price);
        Assert.Equal(10, Play.Record.globalp_Atk.ToDouble(), 9);
        Assert.Equal(Pct("总伤害+", 10), item.descText.Text);
        Assert.Contains("LV.10<", item.nameText.Text);
        // After the purchase this holds the points of the level now owned, one for each level.
        Assert.Equal(10, item.lastEffectData);
    }

    [Fact]
    public void Gold_equal_to_the_price_leaves_the_button_disabled_and_buys_nothing()
    {
        var r = new SaveDataPo { level = 100, maxLevel = 100 };
        var host = UpgradesPlay.Start(r);
        var item = FqTab.instance!.itemList[0];
        var price = FormulaUtils.CostForTeacher(new BigValue(1, 5), 1, 1);
        // The button lights only when the gold is more than the price, so an exact balance is the
        // edge case. One gold more, below, is enough.
        Play.Record.money = price;
        host.Open(FqTab.instance);
        // The button does not follow the balance at once. The wait gives it time to be refreshed.
        host.RunSeconds(0.8);
        Assert.False(item.getButton.Interactable);
        host.Press(item.getButton);
        Assert.Equal(0, Play.Record.FqPoList[0].level);
        Assert.Equal(0, Play.Record.globalp_Atk.ToDouble());

        Play.Record.money = price + new BigValue(1);
        host.RunSeconds(0.8);
        Assert.True(item.getButton.Interactable);
        host.Press(item.getButton);
        Assert.Equal(1, Play.Record.FqPoList[0].level);
        Assert.Equal(1, Play.Record.globalp_Atk.ToDouble(), 9);
    }

    [Fact]
    public void The_multiplier_redraws_every_artifact()
    {
        var host = UpgradesPlay.Start(UpgradesPlay.Rich(level: 1000));
        host.Open(FqTab.instance!);
        host.Click(HudScene.BarPath + "/row1/buyFactButton");
        Assert.All(FqTab.instance!.itemList,
            i => Assert.Equal(("x10", Pct("+", 10)), (i.getButton_factText.Text, i.getButton_addText.Text)));
        // Artifact 7 has the same price as artifact 0: the base does not depend on the type.
        var item = FqTab.instance.itemList[7];
        Assert.Equal(FormatExcelUtils.format(FormulaUtils.CostForTeacher(new BigValue(1, 5), 1, 10)) + " 金币",
            item.getButton_moneyText.Text);
    }

    [Theory]
    [InlineData(0)]   // total damage
    [InlineData(3)]   // critical damage
    [InlineData(4)]   // critical rate
    public void The_steady_player_is_offered_each_open_artifact_for_the_damage_it_really_adds(int artifact)
    {
        var r = UpgradesPlay.Rich(500);
        r.upFact = 10;
        (r.globalp_Atk, r.globalp_BaojiDmg, r.globalp_BaojiRate) = (30, 250, 20);
        // The three damage bonuses only scale damage, so some bullet must be firing for an
        // artifact to have a gain to measure.
        r.BulletPoList.Add(new BulletPo { type = 0, level = 40 });
        var host = UpgradesPlay.Start(r);
        host.Open(FqTab.instance!);
        var offers = new List<AutoplayOffer>();
        new FqOffers().CollectOffers(offers);
        // Stage 500 opens five artifacts. The offers count from 1 while types count from 0, so
        // offers[0] is "artifact 1" and belongs to itemList[0].
        Assert.Equal(Enumerable.Range(1, 5).Select(i => "artifact " + i), offers.Select(o => o.kind));
        var offer = offers[artifact];
        var item = FqTab.instance!.itemList[artifact];
        Assert.Same(item.getButton, offer.button);
        var bar = DownPanel.instance!;
        // The opener is the bar button that leads to this tab. Buttons and tab prefabs share their
        // order, so the index found by prefab name picks the right button.
        Assert.Same(bar.btnsList[bar.tabPrefabList.FindIndex(t => t.Name == "FqTab")].button, offer.opener);
        Assert.Equal(FormatExcelUtils.format(offer.price) + " 金币", item.getButton_moneyText.Text);

        // The damage is measured before and after a real purchase, and the difference must equal
        // the gain the offer promised.
        var dps = FormulaUtils.calcDps();
        host.Buy(offer.button);
        Assert.Equal(10, Play.Record.FqPoList[artifact].level);
        host.RunSeconds(5);   // the attack figure reaches a kind's damage with its next shot
        var grown = FormulaUtils.calcDps() - dps;
        Play.Near(grown.mantissa, grown.exponent, offer.dpsGain, 1e-9);
    }
}
