using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The levels on offer in a tab whose kinds deal damage and open one after another: each shown row, its price
/// and the damage per second its next levels add, a kind hitting once every <paramref name="hitSeconds"/>.</summary>
public abstract class KindLevelOffers<TTab, TItem>(string name, double hitSeconds) : IAutoplaySource
    where TTab : UpgradeTab<TTab, TItem>
    where TItem : DamageRow
{
    readonly BigValue seconds = new(hitSeconds);
    readonly OfferShelf shelf = new(name);

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = SingleInstance<TTab>.instance;
        if (tab == null) return;
        shelf.Begin();
        var rows = tab.itemList;
        for (var a = 0; a < rows.Count; a++)
        {
            var item = rows[a];
            if (!item.Owner.ActiveSelf || !item.isBound) continue;
            var price = item.price();
            var gain = item.gain();
            // The levels that open the next kind are worth a share of its first level too.
            if (a + 1 < rows.Count && !rows[a + 1].Owner.ActiveSelf)
                gain += Unlocking.share(item.level, item.baseCost, price, rows[a + 1].damageAt(1));
            into.Add(shelf.Next(a + 1).On(tab, item, price, gain / seconds));
        }
    }
}

/// <summary>The bullet levels on offer: a kind fires once every 4 s.</summary>
public sealed class BulletOffers() : KindLevelOffers<BulletTab, BulletItem>("bullet", 4);

/// <summary>The mage levels on offer: a mage strikes once every 5 s.</summary>
public sealed class MfsOffers() : KindLevelOffers<MfsTab, MfsItem>("mage", 5);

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

/// <summary>The skills on offer: each shown row of the skill tab not learned yet, priced as its row says (gold,
/// diamonds, or a reward clip); it adds one cast's damage (see <see cref="AutoplayPlan.CastSeconds"/>) every
/// cooldown, since the steady player casts each learned skill as soon as it is ready.</summary>
public sealed class SkillOffers : IAutoplaySource
{
    readonly OfferShelf shelf = new("skill");

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = SkillTab.instance;
        if (tab == null || DataManager.instance == null) return;
        shelf.Begin();
        var dps = FormulaUtils.calcDps();
        for (var a = 0; a < tab.itemList.Count; a++)
        {
            var item = tab.itemList[a];
            if (!item.Owner.ActiveSelf || item.skill == null || item.learned) continue;
            var s = item.skill;
            var price = s.costType == CostType.AD ? BigValue.Zero : s.costData;
            var gain =
                dps * new BigValue(AutoplayPlan.CastSeconds(s.skillType, s.dmgFact, s.leftTime) / (s.baseCooldown + 1));
            var currency = s.costType switch
            {
                CostType.Diamond => AutoplayCurrency.Diamonds,
                CostType.AD => AutoplayCurrency.Video,
                _ => AutoplayCurrency.Gold,
            };
            into.Add(shelf.Next(a + 1).On(tab, item, price, gain, currency));
        }
    }
}

/// <summary>The bond levels on offer: each bond whose pieces are all owned, its iron price and the damage per second
/// its next levels add to the global figure it raises (see <see cref="AutoplayPlan.FigureGain"/>).</summary>
public sealed class JbOffers : IAutoplaySource
{
    readonly OfferShelf shelf = new("bond");

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = JbTab.instance;
        var record = DataManager.instance?.saveDataPo;
        if (tab == null || record == null) return;
        shelf.Begin();
        var dps = FormulaUtils.calcDps();
        for (var a = 0; a < tab.itemList.Count; a++)
        {
            var item = tab.itemList[a];
            if (item.jb == null || !JbTab.owned(item.jb)) continue;
            var points =
                GlobalFigures.contribution(item.jb.baseData, item.jbPo.level + record.upFact) - item.lastEffectData;
            var gain = AutoplayPlan.FigureGain(item.jb.increaseType, new BigValue(points), dps, record);
            into.Add(shelf.Next(a + 1).On(tab, item, item.price(), gain, AutoplayCurrency.Iron));
        }
    }
}

/// <summary>The artifact levels on offer: each shown row of the artifact tab, its gold price and the damage per
/// second its next levels add to the figure it raises (see <see cref="AutoplayPlan.FigureGain"/>).</summary>
public sealed class FqOffers : IAutoplaySource
{
    readonly OfferShelf shelf = new("artifact");

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = FqTab.instance;
        var record = DataManager.instance?.saveDataPo;
        if (tab == null || record == null) return;
        shelf.Begin();
        var dps = FormulaUtils.calcDps();
        var rows = tab.itemList;
        for (var a = 0; a < rows.Count; a++)
        {
            var item = rows[a];
            if (!item.Owner.ActiveSelf || item.fqPo == null) continue;
            var gain = AutoplayPlan.FigureGain(item.fq.increaseType, new BigValue(item.gain()), dps, record);
            into.Add(shelf.Next(item.fqPo.type + 1).On(tab, item, item.price(), gain));
        }
    }
}

/// <summary>The shop's share goods: each adds its 2 points for good, for shares. The price cut counts as gold
/// income: 2 points more of it make every gold price fall as 2 points more of income would raise the gold.</summary>
public sealed class ShopGoodsOffers : IAutoplaySource
{
    static readonly FqIncreaseType?[] Figures =
        [FqIncreaseType.money, FqIncreaseType.iron, FqIncreaseType.totalDmg, FqIncreaseType.baojiDmg,
            FqIncreaseType.baojiRate, null];

    readonly OfferShelf shelf = new("shop good");

    public void CollectOffers(List<AutoplayOffer> into)
    {
        var shop = ShopTab.instance;
        var record = DataManager.instance?.saveDataPo;
        var bar = DownPanel.instance;
        if (shop == null || record == null) return;
        shelf.Begin();
        var dps = FormulaUtils.calcDps();
        BigValue step = GlobalFigures.shopStep;
        for (var i = 0; i < ShopGoods.count && i < shop.goodButton.Length; i++)
        {
            if (shop.goodButton[i] is not { } button) continue;
            var gain = Figures[i] is { } type
                ? AutoplayPlan.FigureGain(type, step, dps, record)
                : dps * step / (new BigValue(100) + record.globalp_CostMoney);
            var offer = shelf.Next(i + 1);
            offer.price = new BigValue(ShopGoods.price(i, shop.gufPrice));
            offer.currency = AutoplayCurrency.Shares;
            offer.dpsGain = gain;
            offer.button = button;
            offer.opener = bar?.btns_shopButton;
            offer.list = shop.scrollbar;
            into.Add(offer);
        }
    }
}

/// <summary>Where a tab's controls are for the steady player: the bar's button that shows it and the list it
/// scrolls.</summary>
public static class BarButtons
{
    /// <summary>The bar's button of the tab, found by the tab the bar made with it.</summary>
    public static Button? OpenerOf(Pelmorva.Platform.Scene.Component tab)
    {
        var bar = DownPanel.instance;
        if (bar == null) return null;
        // The bar lists its tabs in the order it made their buttons, with the shop (which has its own button) among
        // them.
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
