/*
 * Plays the shop tab in a running headless game: the diamond packs, the six share goods and the
 * sale of the mine. The first class presses the buttons and checks balances, labels and messages,
 * including the refusals. The second buys a good twice and follows its points from the record into
 * the store and on to where they act: ore gold, strike iron, damage per second and level prices.
 * The tab is reached through a static instance, so a test must start the game before it touches
 * the shop.
 */
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests;

public class ShopTabTests
{
    /// <summary>
    /// Read anew at each use and not kept in a field, so that it follows the instance of the latest
    /// start.
    /// </summary>
    static ShopTab Shop => ShopTab.instance!;

    /// <summary>
    /// Unlike the share goods, a pack can be bought with exactly its price, which leaves 0
    /// diamonds.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_pack_costs_exactly_100_diamonds(int diamonds, bool bought)
    {
        var host = UpgradesPlay.Start(new SaveDataPo { diamond = diamonds });
        // Gold can also come in from the field, so the test looks for a gain of the pack's exact
        // size instead of comparing balances.
        var gains = new List<double>();
        Play.Data.addMoneyAction += (o, n) => gains.Add((n - o).ToDouble());
        Play.Data.addIronAction += (o, n) => gains.Add((n - o).ToDouble());
        host.Open(Shop);
        // Worked out before the press, so that the label and the payout are held against the same
        // amount.
        var pack = FormulaUtils.calcMoneyForDps();
        Assert.Equal(FormatExcelUtils.format(pack), Shop.viewport_content_shopItem0_moneyImage_nameText.Text);
        // Drops what came in while the tab was opening, so that only gains from the press onwards
        // count.
        gains.Clear();
        host.Buy(Shop.viewport_content_shopItem0_moneyButton);
        Assert.Equal(bought ? 0 : diamonds, Play.Record.diamond.ToDouble());
        if (bought) Assert.Contains(pack.ToDouble(), gains);
        else Assert.DoesNotContain(pack.ToDouble(), gains);
        Assert.Equal(bought ? null : "余额不足", UpgradesPlay.Message());

        host.RunSeconds(1);
        // The iron pack is tried from the same balance as the gold pack. The diamonds spent are
        // put back, and the message a refusal left open is hidden before the next press.
        Play.Record.diamond = diamonds;
        MsgBoxUI.instance!.openUI.Hide_alpha();
        host.RunSeconds(1);
        var iron = Play.Record.iron;
        host.Buy(Shop.viewport_content_shopItem0_ironButton);
        Assert.Equal(bought ? 0 : diamonds, Play.Record.diamond.ToDouble());
        Assert.Equal(bought, Play.Record.iron > iron);
    }

    [Theory]
    [InlineData(0, 100, false, 100)]
    [InlineData(0, 101, true, 1)]
    [InlineData(5, 200, false, 200)]
    [InlineData(5, 201, true, 1)]
    public void A_share_good_needs_more_shares_than_its_price_and_shows_at_once(int good, int guf, bool bought,
        int left)
    {
        var host = UpgradesPlay.Start(new SaveDataPo { guf = guf });
        host.Open(Shop);
        Assert.Equal(good == 5 ? "200" : "100", Shop.goodButtonText[good].Text);
        Assert.Equal(good == 5 ? "已降低 0%" : "已提升 0%", Shop.goodDescText[good].Text);
        host.Buy(Shop.goodButton[good]);
        Assert.Equal(left, Play.Record.guf);
        Assert.Equal(bought ? 1 : 0, Play.Record.ShopPoList[good].level);
        Assert.Equal(bought ? null : "余额不足", UpgradesPlay.Message());
        // A refused row ends here, as its labels have nothing new to show.
        if (!bought) return;
        Assert.Equal(good == 5 ? "已降低 2%" : "已提升 2%", Shop.goodDescText[good].Text);
        Assert.Equal("已有股份：1", Shop.viewport_content_shopItem1_gufText.Text);
        // The goods run gold, iron, attack, critical damage, critical rate, price cut, but the
        // figures begin with attack, gold, iron. The array turns one order into the other: good 0
        // is looked up at figure 1 and good 2 at figure 0.
        Assert.Equal(2, UpgradesPlay.Figures(Play.Record)[good == 5 ? 5 : new[] { 1, 2, 0, 3, 4 }[good]]);
    }

    [Fact]
    public void A_fresh_record_shows_six_goods_at_nothing_yet()
    {
        var host = UpgradesPlay.Start();
        host.Open(Shop);
        // The record started without goods, so the six entries were added by the game itself.
        Assert.Equal(6, Play.Record.ShopPoList.Count);
        Assert.Equal(new[]
        {
            "金币获取\r\n提升2%", "铁矿获取\r\n提升2%", "全局攻击\r\n提升2%", "暴击伤害\r\n提升2%", "暴击几率\r\n提升2%", "升级金币花费\r\n降低2%",
        },
            Shop.goodNameText.Select(l => l.Text));
        // The sixth good is left out because it lowers a price and so words its line differently.
        Assert.All(Shop.goodDescText.Take(5), l => Assert.Equal("已提升 0%", l.Text));
        Assert.Equal(("出售矿场", "已有股份：0", "出售"), (Shop.viewport_content_shopItem1_titleText.Text,
            Shop.viewport_content_shopItem1_gufText.Text, Shop.viewport_content_shopItem1_sellButton_text.Text));
    }

    /// <summary>
    /// A null stands for a refusal. The share count is not simply the stage: 150 pays 100 and 1500
    /// pays 2000.
    /// </summary>
    [Theory]
    [InlineData(99, 500, null)]
    [InlineData(100, 100, 100)]
    [InlineData(150, 500, 100)]
    [InlineData(1500, 1500, 2000)]
    public void The_sale_is_offered_from_stage_100_for_the_shares_of_the_current_stage(int level, int maxLevel,
        int? shares)
    {
        var host = UpgradesPlay.Start(new SaveDataPo { level = level, maxLevel = maxLevel });
        host.Open(Shop);
        host.Buy(Shop.viewport_content_shopItem1_sellButton);
        var box = MsgBoxUI.instance!;
        if (shares == null)
        {
            Assert.Equal("通过100关后才能出售", UpgradesPlay.Message());
            // The refusal is a box of type 1, while the question that waits for an answer is of
            // type 2.
            Assert.Equal(1, box.msgType);
            return;
        }
        Assert.Equal(2, box.msgType);
        Assert.Equal($"确定出售吗，出售将获得{shares}股份", UpgradesPlay.Message());
        // Declining changes nothing.
        host.RunSeconds(0.6);
        host.Press(box.comfirm_noButton);
        host.RunSeconds(0.6);
        Assert.Equal((level, maxLevel, 0), (Play.Record.level, Play.Record.maxLevel, Play.Record.guf));
    }
}

public class ShareGoodTests
{
    static ShopTab Shop => ShopTab.instance!;

    /// <summary>A player at stage 60 with shares to spend, one mage on the field and every figure already above
    /// nothing, so that a figure moved the wrong way shows as well as one that did not move. Only the mage deals
    /// damage, so the damage per second stays exact.</summary>
    static HeadlessHost Start(TestStore? store = null)
    {
        var host = UpgradesPlay.Start(new SaveDataPo
        {
            guf = 1000, autoNextLevel = 0, level = 60, maxLevel = 60, money = new BigValue(1, 12),
            globalp_Atk = 10, globalp_Money = 20, globalp_Iron = 30, globalp_BaojiDmg = 200, globalp_BaojiRate = 10,
            globalp_CostMoney = 40,
            MfsPoList = [new MfsPo { type = 0, level = 5 }],
        }, store: store);
        // Done after the start, because the spawner's instance comes with it.
        BulletSpawn.instance!.curBulletPrefabList.Clear();
        return host;
    }

    /// <summary>
    /// Opens the shop and leaves it open with the good at level 2. The 1000 shares from the start
    /// cover both purchases, even of the good that costs 200.
    /// </summary>
    static void BuyTwice(HeadlessHost host, int good)
    {
        host.Open(Shop);
        host.Buy(Shop.goodButton[good]);
        host.RunSeconds(1.1);
        host.Buy(Shop.goodButton[good]);
    }

    // Figures in the order attack, gold, iron, critical damage, critical rate, price cut.
    [Theory]
    [InlineData(0, new double[] { 10, 24, 30, 200, 10, 40 })]
    [InlineData(1, new double[] { 10, 20, 34, 200, 10, 40 })]
    [InlineData(2, new double[] { 14, 20, 30, 200, 10, 40 })]
    [InlineData(3, new double[] { 10, 20, 30, 204, 10, 40 })]
    [InlineData(4, new double[] { 10, 20, 30, 200, 14, 40 })]
    [InlineData(5, new double[] { 10, 20, 30, 200, 10, 44 })]
    public void Each_share_good_raises_its_own_figure_by_two_points_a_purchase_and_the_store_holds_it(int good,
        double[] figures)
    {
        var store = new TestStore();
        var host = Start(store);
        BuyTwice(host, good);
        Assert.Equal(2, Play.Record.ShopPoList[good].level);
        Assert.Equal(figures, UpgradesPlay.Figures(Play.Record));
        Assert.Equal(good == 5 ? "已降低 4%" : "已提升 4%", Shop.goodDescText[good].Text);
        host.RunSeconds(1.1);                                 // a write held back by the one-second rule is made
        Assert.Equal(figures, UpgradesPlay.Figures(UpgradesPlay.Stored(store)));
    }

    // Where the player meets each figure, as ratios after two purchases to before: the gold a broken ore pays, the
    // iron of a mage's strike, the damage per second (its critical factor before is 0.9 + 0.1 × 2 = 1.1) and the
    // price of a mage level.
    [Theory]
    [InlineData(0, 124.0 / 120, 1, 1, 1)]
    [InlineData(1, 1, 134.0 / 130, 1, 1)]
    [InlineData(2, 1, 1, 114.0 / 110, 1)]
    [InlineData(3, 1, 1, 1.104 / 1.1, 1)]
    [InlineData(4, 1, 1, 1.14 / 1.1, 1)]
    [InlineData(5, 1, 1, 1, 140.0 / 144)]
    public void Each_share_good_acts_at_once_where_its_figure_is_used(int good, double gold, double iron, double dps,
        double price)
    {
        // Each figure adds percent points. Gold going from 20 to 24 gives 124/120. Critical damage
        // at 204 gives 0.9 + 0.1 × 2.04 = 1.104, and a rate of 14 gives 0.86 + 0.14 × 2 = 1.14,
        // both against 1.1. A price cut going from 40 to 44 turns 100/140 into 100/144, a ratio of
        // 140/144.
        var host = Start();
        var before = Effects(host);
        BuyTwice(host, good);
        var after = Effects(host);
        Assert.Equal(gold, after.gold / before.gold, 9);
        Assert.Equal(iron, after.iron / before.iron, 9);
        Assert.Equal(dps, after.dps / before.dps, 9);
        Assert.Equal(price, after.price / before.price, 9);
    }

    /// <summary>The gold a broken ore pays for each point of its hit points, the iron of the mage's latest strike,
    /// the damage per second and the price of the mage's next level.</summary>
    static (double gold, double iron, double dps, double price) Effects(HeadlessHost host)
    {
        var data = Play.Data;
        var ore = Fight.Ores[0];
        var paid = new List<double>();
        // Dividing by the ore's hit points keeps two measurements comparable when the ores differ.
        // The handler is held in a variable because only the same delegate can be taken off again.
        Action<BigValue, BigValue> gold = (o, n) => paid.Add(((n - o) / ore.maxHp).ToDouble());
        data.addMoneyAction += gold;
        // Twice the full hit points break the ore in one hit, so one payment is expected.
        OreUtil.OreHit(ore, ore.maxHp * new BigValue(2), false);
        // Taken off before time runs on, or later gold would add entries and fail the check for a
        // single payment.
        data.addMoneyAction -= gold;

        var yields = new List<double>();
        Action<BigValue, BigValue> iron = (o, n) => yields.Add((n - o).ToDouble());
        data.addIronAction += iron;
        // A little over ten seconds leaves room for two strikes, and the later one is used.
        host.RunSeconds(10.1);                                // a mage strikes every five seconds
        data.addIronAction -= iron;

        // Assert.Single hands back the one payment and fails if there was none or more than one.
        return (Assert.Single(paid), yields.Last(), FormulaUtils.calcDps().ToDouble(),
            MfsTab.instance!.mfsItemList[0].price().ToDouble());
    }
}
