namespace Pelmorva.Game.Tests;

public class MineSaleTests
{
    /// <summary>A player at stage 480 with every kind of upgrade, whose figures hold their contributions: artifacts
    /// 0 to 3 at 10 to 13, bonds 0 (attack) at 5 and 10 (iron) at 3, goods at 2 × level, half a point from
    /// gifts.</summary>
    static SaveDataPo Grown()
    {
        var r = UpgradesPlay.Rich(480, 500);
        r.guf = 7;
        r.giftComplete_lastTime = "2026-01-01 10:00:00";
        for (var i = 0; i < 11; i++) r.BulletPoList.Add(new BulletPo { type = i, level = 30 + i });
        for (var i = 0; i < 10; i++) r.MfsPoList.Add(new MfsPo { type = i, level = 12 });
        for (var i = 0; i < 10; i++) r.FqPoList.Add(new FqPo { type = i, level = i < 4 ? 10 + i : 0 });
        for (var i = 0; i < 16; i++) r.JbPoList.Add(new JbPo { type = i, level = i == 0 ? 5 : i == 10 ? 3 : 0 });
        for (var i = 0; i < 6; i++) r.ShopPoList.Add(new ShopPo { level = i });
        for (var i = 0; i < 16; i++) r.SkillPoList.Add(new SkillPo { type = i, level = i % 2 });
        for (var i = 0; i < 5; i++) r.GiftPoList.Add(new GiftPo { type = i, level = 2, status = 1 });
        r.globalp_Atk = 10 + 5 + 2 * 2 + 0.5;
        r.globalp_Money = 11;
        r.globalp_Iron = 12 + 3 + 2 * 1;
        r.globalp_BaojiDmg = 13 + 2 * 3;
        r.globalp_BaojiRate = 2 * 4;
        r.globalp_CostMoney = 2 * 5 + 1;
        return r;
    }

    static readonly double[] GrownFigures = [19.5, 11, 17, 19, 8, 11];
    static readonly double[] AfterSale = [4.5, 0, 2, 6, 8, 11];

    [Fact]
    public void The_figures_stay_as_they_are_over_three_restarts_and_lose_only_artifacts_and_bonds_in_a_sale()
    {
        var store = new TestStore();
        for (var run = 0; run < 3; run++)
        {
            var host = UpgradesPlay.Start(run == 0 ? Grown() : null, store: store);
            Assert.Equal(GrownFigures, UpgradesPlay.Figures(Play.Record));
            host.RunSeconds(2);
            GameScene.Stop(host.World);
            Assert.Equal(GrownFigures, UpgradesPlay.Figures(UpgradesPlay.Stored(store)));
        }

        // One more artifact level moves its figure by one, once.
        var again = UpgradesPlay.Start(store: store);
        Play.Record.upFact = 1;
        again.Open(FqTab.instance!);
        again.Buy(FqTab.instance!.itemList[1].getButton);
        Assert.Equal(11 + 1, UpgradesPlay.Figures(Play.Record)[1]);
        GameScene.Stop(again.World);

        var last = UpgradesPlay.Start(store: store);
        Assert.Equal(12, UpgradesPlay.Figures(Play.Record)[1]);
        ShopTab.instance!.sell(MineSale.shares(Play.Record));
        Assert.Equal(AfterSale, UpgradesPlay.Figures(Play.Record));
        GameScene.Stop(last.World);

        UpgradesPlay.Start(store: store);
        Assert.Equal(AfterSale, UpgradesPlay.Figures(Play.Record));
    }

    [Fact]
    public void The_sale_starts_the_run_over_and_keeps_the_rest()
    {
        var host = UpgradesPlay.Start(Grown());
        var hud = MainMenuPanel.instance!;
        hud.giftButton.Owner.SetActive(false);
        var shop = ShopTab.instance!;
        host.Open(shop);
        host.Buy(shop.viewport_content_shopItem1_sellButton);
        Assert.Equal("确定出售吗，出售将获得400股份", UpgradesPlay.Message());
        // Looked at as the sale is made: the first kind fires again at once and soon breaks the first stage.
        host.Confirm(after: 0);

        var r = Play.Record;
        Assert.Equal((407, 1, 1, ""), (r.guf, r.level, r.maxLevel, r.giftComplete_lastTime));
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, r.BulletPoList.Select(b => b.level));
        Assert.All(r.MfsPoList, m => Assert.Equal(0, m.level));
        Assert.All(r.FqPoList, f => Assert.Equal(0, f.level));
        Assert.All(r.JbPoList, j => Assert.Equal(0, j.level));
        Assert.All(r.GiftPoList, g => Assert.Equal((0, 0), (g.level, g.status)));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, r.ShopPoList.Select(s => s.level));
        Assert.Equal(8, r.SkillPoList.Count(s => s.level > 0));
        Assert.Equal((1e12, 10_000.0, 1e12), (r.money.ToDouble(), r.diamond.ToDouble(), r.iron.ToDouble()));
        Assert.Equal(AfterSale, UpgradesPlay.Figures(r));

        Assert.True(hud.giftButton.Owner.ActiveSelf);
        Assert.Equal(new[] { CombatField.current!.bullets[0] }, BulletSpawn.instance!.curBulletPrefabList);
        Assert.All(FqTab.instance!.itemList, i => Assert.False(i.Owner.ActiveSelf));
        Assert.All(FqTab.instance.itemList, i => Assert.Equal(0, i.lastEffectData));
        Assert.Equal("已有股份：407", shop.viewport_content_shopItem1_gufText.Text);

        Assert.Contains(">1</size>", hud.levelText.Text);

        // The bullet and mage tabs start over too: only the first kind and the first mage are offered, no mage
        // stands on the field, and the first kind's damage is that of level 1 again.
        var bulletRows = BulletTab.instance!.bulletItemList;
        Assert.True(bulletRows[0].Owner.ActiveSelf);
        Assert.All(bulletRows.Skip(1), i => Assert.False(i.Owner.ActiveSelf));
        Assert.Contains("LV.1<", bulletRows[0].nameText.Text);
        Assert.Equal(bulletRows[0].damageAt(1).ToDouble(), bulletRows[0].bullet.dmg3Global.ToDouble(), 9);
        var mageRows = MfsTab.instance!.mfsItemList;
        Assert.True(mageRows[0].Owner.ActiveSelf);
        Assert.All(mageRows.Skip(1), i => Assert.False(i.Owner.ActiveSelf));
        Assert.All(mageRows, i => Assert.False(i.mfs.Owner.ActiveSelf));
        Assert.All(mageRows, i => Assert.Contains("LV.0<", i.nameText.Text));
        // The skills stay learned and keep their buttons.
        Assert.Equal(8, hud.skillButtonList.Count(b => b.Owner.ActiveSelf));

        // A second answer to the same question pays nothing.
        shop.sell(400);
        Assert.Equal(407, r.guf);
    }
}
