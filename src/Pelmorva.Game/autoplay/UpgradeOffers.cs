using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bullet levels on offer: each shown row of the bullet tab, its price and the damage per second its
/// next levels add (a kind fires once every 4 s).</summary>
public sealed class BulletOffers : IAutoplaySource
{
    static readonly BigValue ShotSeconds = new(4);

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = BulletTab.instance;
        if (tab == null) return;
        for (var a = 0; a < tab.bulletItemList.Count; a++)
        {
            var item = tab.bulletItemList[a];
            if (!item.Owner.ActiveSelf || item.bulletPo == null) continue;
            var price = item.price();
            var gain = item.gain();
            // The levels that open the next kind are worth a share of its first level too.
            if (a + 1 < tab.bulletItemList.Count && !tab.bulletItemList[a + 1].Owner.ActiveSelf)
                gain += Unlocking.share(item.bulletPo.level, item.bullet.baseGold, price, tab.bulletItemList[a + 1].damageAt(1));
            into.Add(new AutoplayOffer
            {
                kind = "bullet " + (a + 1),
                price = price,
                dpsGain = gain / ShotSeconds,
                button = item.getButton,
                opener = tab.downPanelButton?.button,
                list = tab.scrollView,
            });
        }
    }
}

/// <summary>A kind's tenth level opens the next kind: each level still to buy on the way is worth, besides its own
/// damage, the next kind's first level in the share of its price in the way's whole price.</summary>
static class Unlocking
{
    public const int OpensAt = 10;

    public static BigValue share(int level, BigValue baseCost, BigValue price, BigValue nextFirstLevel)
    {
        if (level >= OpensAt) return BigValue.Zero;
        var way = FormulaUtils.CostForTeacher(baseCost, level + 1, OpensAt - level);
        return way > BigValue.Zero ? nextFirstLevel * price / way : BigValue.Zero;
    }
}

/// <summary>The mage levels on offer: each shown row of the mage tab, its price and the damage per second its next
/// levels add (a mage strikes once every 5 s).</summary>
public sealed class MfsOffers : IAutoplaySource
{
    static readonly BigValue StrikeSeconds = new(5);

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = MfsTab.instance;
        if (tab == null) return;
        for (var a = 0; a < tab.mfsItemList.Count; a++)
        {
            var item = tab.mfsItemList[a];
            if (!item.Owner.ActiveSelf || item.mfsPo == null) continue;
            var price = item.price();
            var gain = item.gain();
            if (a + 1 < tab.mfsItemList.Count && !tab.mfsItemList[a + 1].Owner.ActiveSelf)
                gain += Unlocking.share(item.mfsPo.level, item.mfs.baseCostMoney, price, tab.mfsItemList[a + 1].damageAt(1));
            into.Add(new AutoplayOffer
            {
                kind = "mage " + (a + 1),
                price = price,
                dpsGain = gain / StrikeSeconds,
                button = item.getButton,
                opener = tab.downPanelButton?.button,
                list = tab.scrollView,
            });
        }
    }
}

/// <summary>The skills on offer: each shown row of the skill tab not learned yet, priced as its row says (gold,
/// diamonds, or a reward clip); it adds one cast's damage (see <see cref="AutoplayPlan.CastSeconds"/>) every
/// cooldown, since the steady player casts each learned skill as soon as it is ready.</summary>
public sealed class SkillOffers : IAutoplaySource
{
    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = SkillTab.instance;
        if (tab == null || DataManager.instance == null) return;
        var dps = FormulaUtils.calcDps();
        for (var a = 0; a < tab.itemList.Count; a++)
        {
            var item = tab.itemList[a];
            if (!item.Owner.ActiveSelf || item.skill == null || item.learned) continue;
            var s = item.skill;
            into.Add(new AutoplayOffer
            {
                kind = "skill " + (a + 1),
                price = s.costType == CostType.AD ? BigValue.Zero : s.costData,
                currency = s.costType switch
                {
                    CostType.Diamond => AutoplayCurrency.Diamonds,
                    CostType.AD => AutoplayCurrency.Video,
                    _ => AutoplayCurrency.Gold,
                },
                dpsGain = dps * new BigValue(AutoplayPlan.CastSeconds(s.skillType, s.dmgFact, s.leftTime) / (s.baseCooldown + 1)),
                button = item.getButton,
                opener = BarButtons.OpenerOf(tab),
                list = BarButtons.ListOf(tab),
            });
        }
    }
}

/// <summary>The bond levels on offer: each bond whose pieces are all owned, its iron price and the damage per second
/// its next levels add to the global figure it raises (see <see cref="AutoplayPlan.FigureGain"/>).</summary>
public sealed class JbOffers : IAutoplaySource
{
    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = JbTab.instance;
        var record = DataManager.instance?.saveDataPo;
        if (tab == null || record == null) return;
        var dps = FormulaUtils.calcDps();
        for (var a = 0; a < tab.itemList.Count; a++)
        {
            var item = tab.itemList[a];
            if (item.jb == null || !JbTab.owned(item.jb)) continue;
            var points = GlobalFigures.contribution(item.jb.baseData, item.jbPo.level + record.upFact) - item.lastEffectData;
            into.Add(new AutoplayOffer
            {
                kind = "bond " + (a + 1),
                price = item.price(),
                currency = AutoplayCurrency.Iron,
                dpsGain = AutoplayPlan.FigureGain(item.jb.increaseType, new BigValue(points), dps, record),
                button = item.getButton,
                opener = BarButtons.OpenerOf(tab),
                list = BarButtons.ListOf(tab),
            });
        }
    }
}

/// <summary>The shop's share goods: each adds its 2 points for good, for shares. The price cut counts as gold
/// income: 2 points more of it make every gold price fall as 2 points more of income would raise the gold.</summary>
public sealed class ShopGoodsOffers : IAutoplaySource
{
    static readonly FqIncreaseType?[] Figures =
        [FqIncreaseType.money, FqIncreaseType.iron, FqIncreaseType.totalDmg, FqIncreaseType.baojiDmg, FqIncreaseType.baojiRate, null];

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var shop = ShopTab.instance;
        var record = DataManager.instance?.saveDataPo;
        var bar = DownPanel.instance;
        if (shop == null || record == null) return;
        var dps = FormulaUtils.calcDps();
        BigValue step = GlobalFigures.shopStep;
        for (var i = 0; i < ShopGoods.count && i < shop.goodButton.Length; i++)
        {
            if (shop.goodButton[i] is not { } button) continue;
            var gain = Figures[i] is { } type
                ? AutoplayPlan.FigureGain(type, step, dps, record)
                : dps * step / (new BigValue(100) + record.globalp_CostMoney);
            into.Add(new AutoplayOffer
            {
                kind = "shop good " + (i + 1),
                price = new BigValue(ShopGoods.price(i, shop.gufPrice)),
                currency = AutoplayCurrency.Shares,
                dpsGain = gain,
                button = button,
                opener = bar?.btns_shopButton,
                list = shop.scrollbar,
            });
        }
    }
}

/// <summary>Where a tab's controls are for the steady player: the bar's button that shows it and the list it scrolls.</summary>
public static class BarButtons
{
    /// <summary>The bar's button of the tab, found by the tab the bar made with it.</summary>
    public static Button? OpenerOf(Pelmorva.Platform.Scene.Component tab)
    {
        var bar = DownPanel.instance;
        if (bar == null) return null;
        // The bar lists its tabs in the order it made their buttons, with the shop (which has its own button) among them.
        var i = 0;
        foreach (var t in bar.curTabList)
        {
            if (t == bar.shopTabObject) continue;
            if (t == tab.Owner) return i < bar.btnsList.Count ? bar.btnsList[i].button : null;
            i++;
        }
        return null;
    }

    public static ScrollView? ListOf(Pelmorva.Platform.Scene.Component tab) =>
        tab.Owner.GetComponentInChildren<ScrollView>(includeInactive: true);
}
