namespace Pelmorva.Game;

/// <summary>The six goods of the shop that shares buy, each adding 2 points to one global figure for good.</summary>
public static class ShopGoods
{
    public const int count = 6;

    /// <summary>The record's goods, the six records made on first use.</summary>
    public static List<ShopPo> list(SaveDataPo r)
    {
        var goods = r.ShopPoList;
        if (goods.Count == 0)
            for (var i = 0; i < count; i++) goods.Add(new ShopPo { level = 0 });
        // A record with only some goods (edited by hand) gets the missing ones, so every good can be bought.
        while (goods.Count < count) goods.Add(new ShopPo { level = 0 });
        return goods;
    }

    /// <summary>The shares good <paramref name="good"/> costs: the upgrade-price cut costs twice the others.</summary>
    public static int price(int good, int gufPrice) => good == 5 ? 2 * gufPrice : gufPrice;

    /// <summary>Buys good <paramref name="good"/> when the shares are more than its price: the shares go down, the
    /// good's level and its figure go up. False, and nothing changed, when the shares are not enough (exactly the
    /// price is not enough).</summary>
    public static bool buy(SaveDataPo r, int good, int gufPrice)
    {
        var p = price(good, gufPrice);
        if (r.guf <= p) return false;
        var goods = list(r);
        r.guf -= p;
        goods[good].level += 1;
        GlobalFigures.addShopGood(r, good);
        return true;
    }

    /// <summary>The part of the gold price that <paramref name="level"/> purchases of the price cut take away, in
    /// whole percent (rounded to the nearest): the price is multiplied by 100 / (100 + 2 × level).</summary>
    public static int costCutPercent(int level)
    {
        var cut = 100.0 * (GlobalFigures.shopStep * (double)level) / (100.0 + GlobalFigures.shopStep * (double)level);
        return (int)Math.Round(cut, MidpointRounding.AwayFromZero);
    }

    /// <summary>What the next purchase of the price cut adds to the shown percentage, so that the shown figures
    /// add up purchase by purchase.</summary>
    public static int costCutNextPercent(int level) => costCutPercent(level + 1) - costCutPercent(level);
}
