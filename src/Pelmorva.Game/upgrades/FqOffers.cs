namespace Pelmorva.Game;

/// <summary>The artifact levels on offer to the steady player: each shown row of the artifact tab, its gold price and
/// the damage per second its next levels add to the figure it raises (see <see cref="AutoplayPlan.FigureGain"/>).</summary>
public sealed class FqOffers : IAutoplaySource
{
    public void CollectOffers(List<AutoplayOffer> into)
    {
        var tab = FqTab.instance;
        var record = DataManager.instance?.saveDataPo;
        if (tab == null || record == null) return;
        var dps = FormulaUtils.calcDps();
        foreach (var item in tab.itemList)
        {
            if (!item.Owner.ActiveSelf || item.fqPo == null) continue;
            into.Add(new AutoplayOffer
            {
                kind = "artifact " + (item.fqPo.type + 1),
                price = item.price(),
                dpsGain = AutoplayPlan.FigureGain(item.fq.increaseType, new BigValue(item.gain()), dps, record),
                button = item.getButton,
                opener = BarButtons.OpenerOf(tab),
                list = BarButtons.ListOf(tab),
            });
        }
    }
}
