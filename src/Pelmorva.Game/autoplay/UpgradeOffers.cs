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
            into.Add(new AutoplayOffer
            {
                kind = "bullet " + (a + 1),
                price = item.price(),
                dpsGain = item.gain() / ShotSeconds,
                button = item.getButton,
                opener = tab.downPanelButton?.button,
                list = tab.scrollView,
            });
        }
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
            into.Add(new AutoplayOffer
            {
                kind = "mage " + (a + 1),
                price = item.price(),
                dpsGain = item.gain() / StrikeSeconds,
                button = item.getButton,
                opener = tab.downPanelButton?.button,
                list = tab.scrollView,
            });
        }
    }
}
