using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The shop, opened from its own button on the bar: gold and iron packs for diamonds, a gold pack for a
/// reward clip, the mine sale, and six goods that shares buy for good.</summary>
public sealed class ShopTab : SingleInstance<ShopTab>, ITab
{
    /// <summary>Shares a good costs (the price cut costs twice as many).</summary>
    public int gufPrice = 100;
    public AlphaGroup canvasGroup = null!;

    public Image viewport_content_shopItem0_moneyImage = null!;
    public Label viewport_content_shopItem0_moneyImage_nameText = null!;
    public Button viewport_content_shopItem0_moneyButton = null!;
    public Label viewport_content_shopItem0_moneyButton_text = null!;
    public Image viewport_content_shopItem0_ironImage = null!;
    public Label viewport_content_shopItem0_ironImage_nameText = null!;
    public Button viewport_content_shopItem0_ironButton = null!;
    public Label viewport_content_shopItem0_ironButton_text = null!;
    public Image viewport_content_shopItem0_adImage = null!;
    public Label viewport_content_shopItem0_adImage_nameText = null!;
    public Button viewport_content_shopItem0_adButton = null!;
    public Label viewport_content_shopItem0_adButton_text = null!;

    public Label viewport_content_shopItem1_titleText = null!;
    public Label viewport_content_shopItem1_descText = null!;
    public Label viewport_content_shopItem1_gufText = null!;
    public Button viewport_content_shopItem1_sellButton = null!;
    public Label viewport_content_shopItem1_sellButton_text = null!;

    /// <summary>The six share goods, by their place: shopItem2/wei0..2 then shopItem3/wei0..2.</summary>
    public Image[] goodImage = new Image[ShopGoods.count];
    public Label[] goodNameText = new Label[ShopGoods.count];
    public Label[] goodDescText = new Label[ShopGoods.count];
    public Button[] goodButton = new Button[ShopGoods.count];
    public Label[] goodButtonText = new Label[ShopGoods.count];

    public ScrollView scrollbar = null!;

    protected override void OnCopied()
    {
        goodImage = new Image[ShopGoods.count];
        goodNameText = new Label[ShopGoods.count];
        goodDescText = new Label[ShopGoods.count];
        goodButton = new Button[ShopGoods.count];
        goodButtonText = new Label[ShopGoods.count];
    }

    /// <summary>The place of good i in the layout.</summary>
    public static string goodPath(int i) => $"viewport/content/shopItem{2 + i / 3}/wei{i % 3}";

    T At<T>(string path) where T : class => Owner.Child(path).RequireComponent<T>();

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        scrollbar = Owner.RequireComponent<ScrollView>();
        const string row0 = "viewport/content/shopItem0/", row1 = "viewport/content/shopItem1/";
        viewport_content_shopItem0_moneyImage = At<Image>(row0 + "moneyImage");
        viewport_content_shopItem0_moneyImage_nameText = At<Label>(row0 + "moneyImage/nameText");
        viewport_content_shopItem0_moneyButton = At<Button>(row0 + "moneyButton");
        viewport_content_shopItem0_moneyButton_text = At<Label>(row0 + "moneyButton/text");
        viewport_content_shopItem0_ironImage = At<Image>(row0 + "ironImage");
        viewport_content_shopItem0_ironImage_nameText = At<Label>(row0 + "ironImage/nameText");
        viewport_content_shopItem0_ironButton = At<Button>(row0 + "ironButton");
        viewport_content_shopItem0_ironButton_text = At<Label>(row0 + "ironButton/text");
        viewport_content_shopItem0_adImage = At<Image>(row0 + "adImage");
        viewport_content_shopItem0_adImage_nameText = At<Label>(row0 + "adImage/nameText");
        viewport_content_shopItem0_adButton = At<Button>(row0 + "adButton");
        viewport_content_shopItem0_adButton_text = At<Label>(row0 + "adButton/text");
        viewport_content_shopItem1_titleText = At<Label>(row1 + "titleText");
        viewport_content_shopItem1_descText = At<Label>(row1 + "descText");
        viewport_content_shopItem1_gufText = At<Label>(row1 + "gufText");
        viewport_content_shopItem1_sellButton = At<Button>(row1 + "sellButton");
        viewport_content_shopItem1_sellButton_text = At<Label>(row1 + "sellButton/text");
        for (var i = 0; i < ShopGoods.count; i++)
        {
            var p = goodPath(i);
            goodImage[i] = At<Image>(p + "/image");
            goodNameText[i] = At<Label>(p + "/nameText");
            goodDescText[i] = At<Label>(p + "/descText");
            goodButton[i] = At<Button>(p + "/button");
            goodButtonText[i] = At<Label>(p + "/button/text");
            var good = i;
            goodButton[i].OnClick.Add(() => buyGood(good));
        }
        viewport_content_shopItem0_moneyButton.OnClick.Add(buyGoldPack);
        viewport_content_shopItem0_ironButton.OnClick.Add(buyIronPack);
        viewport_content_shopItem0_adButton.OnClick.Add(watchForGold);
        viewport_content_shopItem1_sellButton.OnClick.Add(askToSell);
    }

    static DataManager Data => DataManager.instance!;
    public string getBtnName() => "商店";
    public AlphaGroup getCanvasGroup() => canvasGroup;
    public void whenShow() => renderAuto();
    public void whenUpFactChange() { }
    public void whenMaxLevelChange() { }
    public void whenHide() { }

    /// <summary>The bar makes the shop without calling this. The goods' points are in the stored figures already
    /// (they were added when bought), so there is nothing to add here.</summary>
    public void init(DownPanelButton downPanelButton) { }

    /// <summary>The record's six goods.</summary>
    public List<ShopPo> getShopList() => ShopGoods.list(DataManager.Record);

    static readonly string[] GoodNames =
        ["金币获取\r\n提升2%", "铁矿获取\r\n提升2%", "全局攻击\r\n提升2%", "暴击伤害\r\n提升2%", "暴击几率\r\n提升2%"];

    public void renderAuto()
    {
        var gold = FormulaUtils.calcMoneyForDps();
        var iron = FormulaUtils.calcIronForDps();
        var goods = getShopList();
        viewport_content_shopItem0_moneyImage_nameText.Text = FormatExcelUtils.format(gold);
        viewport_content_shopItem0_moneyButton_text.Text = "100";
        viewport_content_shopItem0_ironImage_nameText.Text = FormatExcelUtils.format(iron);
        viewport_content_shopItem0_ironButton_text.Text = "100";
        viewport_content_shopItem0_adImage_nameText.Text = FormatExcelUtils.format(gold);
        viewport_content_shopItem0_adButton_text.Text = "观看视频";
        viewport_content_shopItem1_titleText.Text = "出售矿场";
        viewport_content_shopItem1_descText.Text = "100关后可以出售矿场，出售工厂将获得股份，关卡越高，股份越多。";
        viewport_content_shopItem1_gufText.Text = string.Format("已有股份：{0}", DataManager.Record.guf);
        viewport_content_shopItem1_sellButton_text.Text = "出售";
        for (var i = 0; i < ShopGoods.count; i++)
        {
            var level = goods[i].level;
            if (i < GoodNames.Length)
            {
                goodNameText[i].Text = GoodNames[i];
                goodDescText[i].Text = string.Format("已提升 {0}%", GlobalFigures.shopStep * level);
            }
            else
            {
                goodNameText[i].Text = string.Format("升级金币花费\r\n降低{0}%", ShopGoods.costCutNextPercent(level));
                goodDescText[i].Text = string.Format("已降低 {0}%", ShopGoods.costCutPercent(level));
            }
            goodButtonText[i].Text = ShopGoods.price(i, gufPrice).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    static void click() => MyAudioController.Instance?.PlayButton();

    void buyGoldPack()
    {
        click();
        if (!Data.CostDiamond(100))
        {
            MsgBoxUI.Yebz();
            return;
        }
        Data.AddMoney(FormulaUtils.calcMoneyForDps());
        Data.saveData();
    }

    void buyIronPack()
    {
        click();
        if (!Data.CostDiamond(100))
        {
            MsgBoxUI.Yebz();
            return;
        }
        Data.AddIron(FormulaUtils.calcIronForDps());
        Data.saveData();
    }

    /// <summary>A reward clip for gold. Without a clip ready the player is told so.</summary>
    void watchForGold()
    {
        click();
        var ads = RewardedAdsButton.instance;
        if (ads == null || !ads.loadSuccess)
        {
            MsgBoxUI.AdNotPrepare();
            return;
        }
        ads.ShowAd(() =>
        {
            var gold = FormulaUtils.calcMoneyForDps();
            MsgBoxUI.newTip().setContent("恭喜你，获得" + FormatExcelUtils.format6(gold) + "金币").show();
            Data.AddMoney(gold);
            Data.saveData();
        });
    }

    void buyGood(int good)
    {
        click();
        if (!ShopGoods.buy(DataManager.Record, good, gufPrice))
        {
            MsgBoxUI.Yebz();
            return;
        }
        Data.saveData();
        renderAuto();
    }

    void askToSell()
    {
        click();
        var r = DataManager.Record;
        if (!MineSale.canSell(r))
        {
            MsgBoxUI.newTip().setContent(MyI18N.Lang("shop_mustgreat100")).show();
            return;
        }
        var shares = MineSale.shares(r);
        MsgBoxUI.newComfirm().setContent(string.Format("确定出售吗，出售将获得{0}股份", shares)).setYesAction(() => sell(shares)).show();
    }

    /// <summary>Sells the mine for <paramref name="shares"/>, the shares offered when the player was asked. An answer
    /// that comes when the mine can no longer be sold (it was sold already) does nothing.</summary>
    public void sell(int shares)
    {
        var r = DataManager.Record;
        if (!MineSale.canSell(r)) return;
        RestorePoints.instance?.keep(RestoreKind.Sale);
        MineSale.sell(r, shares);
        // The rows are drawn again as well, so the damage figures of the old levels go with them.
        if (BulletTab.instance is { } bulletTab)
        {
            bulletTab.refreshItems();
            bulletTab.whenUpFactChange();
        }
        if (MfsTab.instance is { } mages)
        {
            mages.refreshItems();
            mages.whenUpFactChange();
        }
        FqTab.instance?.refreshItems();
        JbTab.instance?.refreshItem();
        var hud = MainMenuPanel.instance;
        if (hud != null)
        {
            hud.giftButton.Owner.SetActive(true);
            hud.renderAuto();
        }
        OreSpawn.instance?.ClearAndSpawn();
        Data.saveData();
        var spawn = BulletSpawn.instance;
        var bullets = CombatField.current?.bullets;
        if (spawn != null && bullets is { Count: > 0 }) spawn.curBulletPrefabList = [bullets[0]];
        hud?.refreshSkills();
        DownPanel.instance?.renderAuto();   // the damage line of the levels the sale left
        renderAuto();
    }
}
