/*
 * Follows one save through a purchase in several tabs, the sale of the mine and a stop of the
 * game, then checks what was stored. The order matters: bullet 0 and mage 0 open the bond, the
 * shares pay for the good, and the sale comes last because it resets part of what was bought.
 */
namespace Pelmorva.Game.Tests;

/// <summary>A player at stage 120 with enough of everything buys through every tab and sells the mine.</summary>
public class BuyThroughEveryTabTests
{
    [Fact]
    public void An_artifact_a_bond_a_skill_and_a_share_good_then_the_sale()
    {
        var record = UpgradesPlay.Rich(120);
        // The good costs 100 shares and needs more than its price, so 150 buys it and leaves 50.
        record.guf = 150;
        record.MfsPoList.Add(new MfsPo { type = 0, level = 1 });
        record.BulletPoList.Add(new BulletPo { type = 0, level = 1 });
        var store = new TestStore();
        var host = UpgradesPlay.Start(record, store: store);

        host.Open(FqTab.instance!);
        host.Buy(FqTab.instance!.itemList[0].getButton);

        host.Open(JbTab.instance!);
        host.Buy(JbTab.instance!.itemList[0].getButton);

        var skills = SkillTab.instance!;
        // Takes the first skill that is paid in money and already offered at stage 120.
        var a = skills.defList.FindIndex(s => s.costType == CostType.Money && s.showLevel < 120);
        host.Open(skills);
        host.Buy(skills.itemList[a].getButton);

        var shop = ShopTab.instance!;
        host.Open(shop);
        host.Buy(shop.goodButton[3]);
        // Attack stands at 2, one point each from the artifact and the bond; the good adds 2 to
        // the fourth figure.
        Assert.Equal(new double[] { 2, 0, 0, 2, 0, 0 }, UpgradesPlay.Figures(Play.Record));

        var kept = (Play.Record.money.ToDouble(), Play.Record.iron.ToDouble(), Play.Record.diamond.ToDouble());
        host.Buy(shop.viewport_content_shopItem1_sellButton);
        Assert.Equal("确定出售吗，出售将获得100股份", UpgradesPlay.Message());
        // No time runs after the answer, so the stage is read before combat can move it.
        host.Confirm(after: 0);
        Assert.Equal((1, 1), (Play.Record.level, Play.Record.maxLevel));
        BulletSpawn.instance!.curBulletPrefabList.Clear();   // the field stays at the first stage
        host.RunSeconds(1.5);
        GameScene.Stop(host.World);

        var stored = UpgradesPlay.Stored(store);
        Assert.Equal((1, 1, 150 - 100 + 100), (stored.level, stored.maxLevel, stored.guf));
        Assert.All(stored.FqPoList, f => Assert.Equal(0, f.level));
        Assert.All(stored.JbPoList, j => Assert.Equal(0, j.level));
        Assert.All(stored.MfsPoList, m => Assert.Equal(0, m.level));
        Assert.Equal(1, stored.BulletPoList[0].level);
        Assert.Equal(1, stored.SkillPoList[a].level);
        Assert.Equal(1, stored.ShopPoList[3].level);
        // The artifact's and the bond's points are gone, the good's 2 remain.
        Assert.Equal(new double[] { 0, 0, 0, 2, 0, 0 }, UpgradesPlay.Figures(stored));
        Assert.True(stored.money < new BigValue(1, 12));
        Assert.True(stored.iron < new BigValue(1, 12));
        Assert.Equal(kept, (stored.money.ToDouble(), stored.iron.ToDouble(), stored.diamond.ToDouble()));
    }
}
