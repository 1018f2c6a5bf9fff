/*
 * Checks the share shop and the mine sale on bare save records, with no game started, so that a
 * failure here points at the record rules and not at the tabs. Purchases and sales change the
 * record they are given, and the tests then read its shares, levels and figures. The full sale
 * works on a grown record whose figures are set by hand to match its levels, because a sale takes
 * back just what the artifacts and bonds gave. The smaller cases cover the bounds: the price in
 * shares, the rounding of percents, the floor at zero and the first stage that sells.
 */
namespace Pelmorva.Game.Tests;

public class ShopAndSaleTests
{
    /// <summary>
    /// Having exactly the price is refused, so 100 shares buy nothing at a price of 100 and 101
    /// leave 1. Goods 0 and 4 cost 100 and good 5 costs 200.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false, 100)]
    [InlineData(0, 101, true, 1)]
    [InlineData(4, 101, true, 1)]
    [InlineData(5, 200, false, 200)]
    [InlineData(5, 201, true, 1)]
    public void A_share_good_needs_more_shares_than_its_price(int good, int guf, bool bought, int left)
    {
        var r = new SaveDataPo { guf = guf };
        Assert.Equal(bought, ShopGoods.buy(r, good, 100));
        Assert.Equal(left, r.guf);
        // The record began without goods, so this also shows that a refused purchase still leaves
        // an entry to read, at level 0.
        Assert.Equal(bought ? 1 : 0, ShopGoods.list(r)[good].level);
        // The good's index gives the name of the record field it raises, and reflection finds the
        // field. The name must match a public field exactly: GetField returns null otherwise and
        // the next line throws.
        var raised = typeof(SaveDataPo).GetField(GlobalFigures.shopFields[good])!;
        Assert.Equal(bought ? 2.0 : 0.0, ((BigValue)raised.GetValue(r)!).ToDouble());
        // Summing the five other fields shows that the purchase reached no figure but its own.
        var others = GlobalFigures.shopFields.Where(f => f != raised.Name)
            .Sum(f => ((BigValue)typeof(SaveDataPo).GetField(f)!.GetValue(r)!).ToDouble());
        Assert.Equal(0, others);
    }

    /// <summary>
    /// The rows fit a cut of 1 − 100 / (100 + 2 × level), rounded. Level 25 gives 1 − 100/150, or
    /// 33, and level 26 gives 1 − 100/152, or 34, so the next step shows 1. At level 50 both sides
    /// round to 50 and the next step shows 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(25, 33, 1)]
    [InlineData(50, 50, 0)]
    [InlineData(1000, 95, 0)]
    public void The_price_cut_shows_whole_percents_that_add_up(int level, int reached, int next)
    {
        Assert.Equal(reached, ShopGoods.costCutPercent(level));
        Assert.Equal(next, ShopGoods.costCutNextPercent(level));
    }

    /// <summary>
    /// Figures and levels here must be changed together: a sale subtracts one point per artifact
    /// and bond level, so the attack of 19.5 loses 10 + 5 and ends at 4.5. Values that the sale
    /// should leave alone are mostly not at their defaults, so that a reset would show.
    /// </summary>
    static SaveDataPo Grown()
    {
        var r = new SaveDataPo
        {
            level = 480, maxLevel = 500, guf = 7, giftComplete_lastTime = "2026-01-01 10:00:00", diamond = 55,
            iron = 66, money = 77, fens = 3, petFood = 4, upFact = 100, autoNextLevel = 0,
        };
        for (var i = 0; i < 11; i++) r.BulletPoList.Add(new BulletPo { type = i, level = 30 + i, fumoType = 1 });
        for (var i = 0; i < 10; i++) r.MfsPoList.Add(new MfsPo { type = i, level = 12 });
        for (var i = 0; i < 10; i++) r.FqPoList.Add(new FqPo { type = i, level = i < 4 ? 10 + i : 0 });
        for (var i = 0; i < 16; i++) r.JbPoList.Add(new JbPo { type = i, level = i == 0 ? 5 : i == 10 ? 3 : 0 });
        for (var i = 0; i < 9; i++) r.GiftPoList.Add(new GiftPo { type = i, level = 2, status = 1 });
        for (var i = 0; i < 6; i++) r.ShopPoList.Add(new ShopPo { level = i });
        for (var i = 0; i < 16; i++) r.SkillPoList.Add(new SkillPo { type = i, level = i % 2, lastTime = 99 });
        // The figures as they stand: artifacts 0..3 (10, 11, 12, 13), bonds 0 (5, attack) and 10 (3, iron),
        // the goods (2 × level) and 0.5 points from the gift packs on the attack.
        r.globalp_Atk = 10 + 5 + 2 * 2 + 0.5;
        r.globalp_Money = 11 + 2 * 0;
        r.globalp_Iron = 12 + 3 + 2 * 1;
        r.globalp_BaojiDmg = 13 + 2 * 3;
        r.globalp_BaojiRate = 2 * 4;
        r.globalp_CostMoney = 2 * 5 + 1;
        (r.sign_lastTime, r.sign_times, r.isVip, r.zhis, r.missionCompleteCount, r.missionRefresh_lastTime) =
            ("2026-12-22 08:00:00", 4, 1, 9, 12, 5000);
        (r.globalp_Diamond, r.globalp_CostIron) = (3, 4);
        r.MissionPoList.Add(new MissionPo { type = 2, status = 1, lastTime = 77 });
        r.AchiPoList.Add(new AchiPo { achiType = 1, gainCount = 3, dataCount = 40 });
        r.PetPoList.Add(new PetPo { type = 0, level = 2 });
        return r;
    }

    [Fact]
    public void The_sale_starts_the_run_over_and_keeps_the_rest()
    {
        var r = Grown();
        // Taken before the sale, because the sale changes the record in place and would leave
        // nothing to compare with.
        var before = SaveJson.Serialize(r);
        // Worked out from the current stage, 480, which gives 400 shares. The highest stage, 500,
        // plays no part.
        var shares = FormulaUtils.calcGuFen(r.level);
        MineSale.sell(r, shares);

        // Everything outside what the sale starts over is as it was, field for field.
        Assert.True(SaveJson.TryDeserialize(before, out var kept, out _, out var error), error);
        (kept.guf, kept.level, kept.maxLevel, kept.giftComplete_lastTime) =
            (r.guf, r.level, r.maxLevel, r.giftComplete_lastTime);
        (kept.BulletPoList, kept.GiftPoList, kept.MfsPoList, kept.FqPoList, kept.JbPoList) =
            (r.BulletPoList, r.GiftPoList, r.MfsPoList, r.FqPoList, r.JbPoList);
        (kept.globalp_Atk, kept.globalp_Money, kept.globalp_Iron, kept.globalp_BaojiDmg) =
            (r.globalp_Atk, r.globalp_Money, r.globalp_Iron, r.globalp_BaojiDmg);
        // The sale counts itself in the statistics, so they are taken over here and checked on
        // their own below.
        kept.statsPo = r.statsPo;
        // Comparing the serialized text covers the saved fields without naming them. A field that
        // the sale newly changes makes this fail until it is copied into the kept record above and
        // given its own check.
        Assert.Equal(SaveJson.Serialize(kept), SaveJson.Serialize(r));
        // The statistics count the sale and keep the stage it had reached as the highest ever.
        Assert.Equal((1, 500), (r.statsPo.mineSales, r.statsPo.highestStage));

        Assert.Equal((7 + 400, 1, 1, ""), (r.guf, r.level, r.maxLevel, r.giftComplete_lastTime));
        // The first kind goes back to level 1, not 0, while its enchant value of 1 stays, as the
        // next check shows.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, r.BulletPoList.Select(b => b.level));
        Assert.All(r.BulletPoList, b => Assert.Equal(1, b.fumoType));
        Assert.All(r.MfsPoList, m => Assert.Equal(0, m.level));
        Assert.All(r.FqPoList, f => Assert.Equal(0, f.level));
        Assert.All(r.JbPoList, j => Assert.Equal(0, j.level));
        Assert.All(r.GiftPoList, g => Assert.Equal((0, 0), (g.level, g.status)));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, r.ShopPoList.Select(s => s.level));
        Assert.Equal(8, r.SkillPoList.Count(s => s.level == 1));
        Assert.Equal((55.0, 66.0, 77.0), (r.diamond.ToDouble(), r.iron.ToDouble(), r.money.ToDouble()));
        Assert.Equal((3, 4, 100, 0), (r.fens, r.petFood, r.upFact, r.autoNextLevel));

        // Only the goods' points and the gift packs' half point are left.
        Assert.Equal(new[] { 4.5, 0, 2, 6, 8, 11 },
            new[]
            {
                r.globalp_Atk, r.globalp_Money, r.globalp_Iron,
                r.globalp_BaojiDmg, r.globalp_BaojiRate, r.globalp_CostMoney,
            }.Select(v => Math.Round(v.ToDouble(), 9)));
    }

    /// <summary>
    /// An artifact at level 40 would take 40 points from an attack of 15 and leave −25, so the
    /// figure is held at 0.
    /// </summary>
    [Fact]
    public void A_figure_that_held_less_than_its_levels_give_stops_at_zero()
    {
        var r = new SaveDataPo { level = 100 };
        r.FqPoList.Add(new FqPo { type = 0, level = 40 });
        r.globalp_Atk = 15;
        MineSale.sell(r, 100);
        Assert.Equal(0, r.globalp_Atk.ToDouble());
    }

    /// <summary>
    /// The highest stage is 500 in each row, so the shares can only follow the current one: 150
    /// pays 100 and 999 pays 900. Below stage 100 the offer is 0 shares.
    /// </summary>
    [Theory]
    [InlineData(99, false, 0)]
    [InlineData(100, true, 100)]
    [InlineData(150, true, 100)]
    [InlineData(999, true, 900)]
    public void The_mine_sells_from_stage_100_for_the_shares_of_the_current_stage(int level, bool can, int shares)
    {
        var r = new SaveDataPo { level = level, maxLevel = 500 };
        Assert.Equal(can, MineSale.canSell(r));
        Assert.Equal(shares, MineSale.shares(r));
    }
}
