/*
 * Lays out the shop tab and carries out the purchases made in it. Build fills a ShopTab with
 * references to the controls it makes and hands the tab to the bar as a template; on a copy,
 * OnCopied points those references at the copy's controls and Awoken connects the buttons. Levels
 * and shares live in the record held by DataManager, not here, so renderAuto reads them afresh and
 * rewrites the texts. Purchases check the payment first, then credit the goods and save; sell also
 * refreshes the other tabs, the main screen and the field.
 */
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The shop, opened from its own button on the bar: gold and iron packs for diamonds, a gold pack for a
/// reward clip, the mine sale, and six goods that shares buy for good.</summary>
public sealed class ShopTab : SingleInstance<ShopTab>, ITab, IRelabel
{
    /// <summary>Shares a good costs (the price cut costs twice as many).</summary>
    public int gufPrice = 100;
    /// <summary>
    /// Null until Awoken fetches it from the tab's own object, where ListTab put it; Build does not
    /// fill it.
    /// </summary>
    public AlphaGroup canvasGroup = null!;

    /// <summary>
    /// Build fills the fields from here down to the sell button's text, and OnCopied replaces them
    /// on a copy. A control added here needs a line in both, or the copy would go on writing to the
    /// template's control.
    /// </summary>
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
    /// <summary>
    /// The arrays run in parallel: index i means the good that ShopGoods numbers i in each of them.
    /// Good 4, for example, is shopItem3/wei1.
    /// </summary>
    public Label[] goodNameText = new Label[ShopGoods.count];
    public Label[] goodDescText = new Label[ShopGoods.count];
    public Button[] goodButton = new Button[ShopGoods.count];
    public Label[] goodButtonText = new Label[ShopGoods.count];

    public ScrollView scrollbar = null!;

    /// <summary>Lays out the shop and hands it to the bar as the tab of its own shop button: a list of four rows (the
    /// packs, the mine sale, and the share goods in two rows of three).</summary>
    public static void Build(World world, DownPanel bar)
    {
        var templates = UpgradeLayout.Templates(world);
        var parts = UpgradeLayout.ListTab(world, "ShopTab", templates, "");
        // ListTab makes a tip row in any case; the shop has no tip text, so the row is hidden
        // rather than left as an empty bar.
        parts.tip.Owner.SetActive(false);
        var content = parts.content.Owner;
        // Made loose and filled field by field below; it joins the tab's object at the end of the
        // method.
        var shop = new ShopTab();

        // Row 0: gold for diamonds, iron for diamonds, gold for a clip.
        var quick = Section(world, content, "shopItem0", 320);
        (shop.viewport_content_shopItem0_moneyImage, shop.viewport_content_shopItem0_moneyImage_nameText,
            shop.viewport_content_shopItem0_moneyButton, shop.viewport_content_shopItem0_moneyButton_text) =
            QuickGood(world, quick, 0, "money", PictureNames.Coin, PictureNames.Diamond);
        (shop.viewport_content_shopItem0_ironImage, shop.viewport_content_shopItem0_ironImage_nameText,
            shop.viewport_content_shopItem0_ironButton, shop.viewport_content_shopItem0_ironButton_text) =
            QuickGood(world, quick, 1, "iron", PictureNames.Ingot, PictureNames.Diamond);
        (shop.viewport_content_shopItem0_adImage, shop.viewport_content_shopItem0_adImage_nameText,
            shop.viewport_content_shopItem0_adButton, shop.viewport_content_shopItem0_adButton_text) =
            QuickGood(world, quick, 2, "ad", PictureNames.Coin, PictureNames.Emblem("arrow"));

        // Row 1: the mine sale.
        var sale = Section(world, content, "shopItem1", 270);
        // The sale row is 1032 wide: the labels end at 704 or before, and the button runs from 736
        // to 1008, which leaves the same 24 at the right edge as the mark has at the left.
        var mark = UiKit.Child(world, "mark", sale, 24, 24, 96, 96);
        UiKit.Img(mark, Color.FromHex(0xFFC640), PictureNames.Emblem("crown"));
        shop.viewport_content_shopItem1_titleText =
            UiKit.Text(world, "titleText", sale, 136, 20, 560, 60, "", 42, UiKit.Gold, HorizontalAlign.Left);
        shop.viewport_content_shopItem1_titleText.WordWrap = false;
        shop.viewport_content_shopItem1_descText =
            UiKit.Text(world, "descText", sale, 136, 84, 560, 120, "", 29, UiKit.SoftText, HorizontalAlign.Left,
                VerticalAlign.Top);
        // The description may wrap within its 120 of height, from 84 to 204, just above the shares
        // line at 208.
        shop.viewport_content_shopItem1_descText.WordWrap = true;
        shop.viewport_content_shopItem1_gufText =
            UiKit.Text(world, "gufText", sale, 24, 208, 680, 48, "", 32, UpgradeLayout.Cream, HorizontalAlign.Left);
        shop.viewport_content_shopItem1_gufText.WordWrap = false;
        shop.viewport_content_shopItem1_sellButton =
            UiKit.LabelButton(world, "sellButton", sale, 736, 80, 272, 110, "", 40, Color.FromHex(0xD9503F));
        // LabelButton returns the button alone, so its label is looked up among the children.
        // Templates are kept under an inactive root, hence includeInactive: a search of active
        // objects would miss the label and leave null here.
        shop.viewport_content_shopItem1_sellButton_text =
            shop.viewport_content_shopItem1_sellButton.Owner.GetComponentInChildren<Label>(includeInactive: true)!;
        shop.viewport_content_shopItem1_sellButton_text.WordWrap = false;

        // Rows 2 and 3: the six goods that shares buy.
        string[] shapes = ["star", "hexagon", "sword", "flame", "eye", "arrow"];
        // Same order as the shapes above and as the good numbers in ShopGoods: the last entry
        // belongs to the price cut, good 5.
        int[] hues = [UpgradeLayout.GoldHue, UpgradeLayout.IronHue, UpgradeLayout.AttackHue,
            UpgradeLayout.CritDamageHue, UpgradeLayout.CritRateHue, 0x5BE37D];
        for (var r = 0; r < 2; r++)
        {
            var section = Section(world, content, "shopItem" + (2 + r), 340);
            for (var k = 0; k < 3; k++)
            {
                // The place in the two rows gives the good's number: r = 1, k = 2 is 3 × 1 + 2 =
                // 5, the price cut. ShopGoods.price and renderAuto treat 5 specially, so
                // reordering the cards must keep this numbering.
                var i = 3 * r + k;
                (shop.goodImage[i], shop.goodNameText[i], shop.goodDescText[i], shop.goodButton[i],
                    shop.goodButtonText[i]) =
                    ShareGood(world, section, k, shapes[i], hues[i]);
            }
        }

        // The component is attached after its fields are filled, so the tab goes to the bar
        // complete.
        parts.tab.AddComponent(shop);
        bar.shopPrefab = parts.tab;
    }

    /// <summary>
    /// The list stacks its rows top down, so y is given as 0 and the height is what counts. The x
    /// of 12 centres a row 1032 wide in the list's 1056.
    /// </summary>
    static SceneObject Section(World world, SceneObject content, string name, float height)
    {
        var s = UiKit.Child(world, name, content, 12, 0, UpgradeLayout.RowWidth, height);
        UiKit.Img(s, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        return s;
    }

    /// <summary>
    /// Three cards fill a row exactly: 12 + 3 × 328 + 2 × 12 + 12 = 1032, the row width. Changing
    /// one of the two numbers means changing the other.
    /// </summary>
    const float CardWidth = 328, CardGap = 12;

    /// <summary>A pack of row 0: its card, its picture with the amount under it, and its button with the
    /// price.</summary>
    static (Image image, Label amount, Button button, Label text) QuickGood(World world, SceneObject section, int k,
        string name,
        string picture, string priceIcon)
    {
        // The left edge of card k: 12, 352 or 692. The last card ends at 1020, 12 short of the
        // row's edge.
        var x = 12 + k * (CardWidth + CardGap);
        // The picture and the button are made beside this card in the section, not inside it, so
        // their positions must add x themselves.
        var card = UiKit.Child(world, name + "Card", section, x, 12, CardWidth, 320 - 24);
        UiKit.Img(card, UiKit.DeepNavy.WithAlpha(0.85f), SpriteNames.Panel, 18);
        // (328 - 110) / 2 = 109 centres the picture on the card. The amount below is a child of
        // the picture, so it goes back by the same 109 to start 8 inside the card.
        var imageObject = UiKit.Child(world, name + "Image", section, x + (CardWidth - 110) / 2, 26, 110, 110);
        var image = UiKit.Img(imageObject, picture.StartsWith(PictureNames.EmblemPrefix, StringComparison.Ordinal)
            ? UiKit.Gold : Color.White, picture);
        // The amount, under the picture (placed from the picture's own corner).
        var amount = UiKit.Text(world, "nameText", imageObject, -(CardWidth - 110) / 2 + 8, 116, CardWidth - 16, 52, "",
            38, UpgradeLayout.Cream);
        amount.WordWrap = false;
        var buttonObject = UiKit.Child(world, name + "Button", section, x + 24, 206, CardWidth - 48, 90);
        // The button's colour depends on the name passed in: blue for "ad", green otherwise.
        // Renaming that pack would turn its button green.
        var button = UiKit.ButtonFace(buttonObject, name == "ad" ? Color.FromHex(0x3A8FD9) : UiKit.BuyGreen, 22);
        var icon = UiKit.Child(world, "icon", buttonObject, 22, 21, 48, 48);
        UiKit.Img(icon, Color.White, priceIcon);
        var text = UiKit.Text(world, "text", buttonObject, 76, 8, CardWidth - 48 - 90, 74, "", 34, Color.White);
        text.WordWrap = false;
        return (image, amount, button, text);
    }

    /// <summary>A share good: its card with its picture, name, progress and the button with its price in
    /// shares.</summary>
    static (Image image, Label name, Label desc, Button button, Label text) ShareGood(World world, SceneObject section,
        int k, string shape, int hue)
    {
        // Unlike in QuickGood, the controls are children of the card, so their positions count
        // from the card's corner and the same numbers serve for the three places.
        var card = UiKit.Child(world, "wei" + k, section, 12 + k * (CardWidth + CardGap), 12, CardWidth, 316);
        UiKit.Img(card, UiKit.DeepNavy.WithAlpha(0.85f), SpriteNames.Panel, 18);
        var image = UiKit.Img(UiKit.Child(world, "image", card, 24, 20, 84, 84), Color.FromHex(hue),
            PictureNames.Emblem(shape));
        var name = UiKit.Text(world, "nameText", card, 118, 14, CardWidth - 128, 96, "", 29, UpgradeLayout.Cream,
            HorizontalAlign.Left);
        name.WordWrap = true;
        var desc = UiKit.Text(world, "descText", card, 16, 118, CardWidth - 32, 50, "", 30, Color.FromHex(0x56F1EF));
        desc.WordWrap = false;
        var buttonObject = UiKit.Child(world, "button", card, 24, 196, CardWidth - 48, 96);
        var button = UiKit.ButtonFace(buttonObject, Color.FromHex(0xC98A12), 22);
        var icon = UiKit.Child(world, "icon", buttonObject, 40, 24, 48, 48);
        UiKit.Img(icon, Color.FromHex(0xFFE08A), PictureNames.Emblem("crown"));
        var text = UiKit.Text(world, "text", buttonObject, 96, 8, CardWidth - 48 - 120, 80, "", 38, Color.White);
        text.WordWrap = false;
        return (image, name, desc, button, text);
    }

    /// <summary>
    /// A fresh copy still refers to the template's controls. Each reference is swapped for its
    /// counterpart in the copy here; one left out would make renderAuto write its text on the
    /// template, out of the player's sight.
    /// </summary>
    protected override void OnCopied()
    {
        T c<T>(T control) where T : Component => CopyOf(control)!;
        viewport_content_shopItem0_moneyImage = c(viewport_content_shopItem0_moneyImage);
        viewport_content_shopItem0_moneyImage_nameText = c(viewport_content_shopItem0_moneyImage_nameText);
        viewport_content_shopItem0_moneyButton = c(viewport_content_shopItem0_moneyButton);
        viewport_content_shopItem0_moneyButton_text = c(viewport_content_shopItem0_moneyButton_text);
        viewport_content_shopItem0_ironImage = c(viewport_content_shopItem0_ironImage);
        viewport_content_shopItem0_ironImage_nameText = c(viewport_content_shopItem0_ironImage_nameText);
        viewport_content_shopItem0_ironButton = c(viewport_content_shopItem0_ironButton);
        viewport_content_shopItem0_ironButton_text = c(viewport_content_shopItem0_ironButton_text);
        viewport_content_shopItem0_adImage = c(viewport_content_shopItem0_adImage);
        viewport_content_shopItem0_adImage_nameText = c(viewport_content_shopItem0_adImage_nameText);
        viewport_content_shopItem0_adButton = c(viewport_content_shopItem0_adButton);
        viewport_content_shopItem0_adButton_text = c(viewport_content_shopItem0_adButton_text);
        viewport_content_shopItem1_titleText = c(viewport_content_shopItem1_titleText);
        viewport_content_shopItem1_descText = c(viewport_content_shopItem1_descText);
        viewport_content_shopItem1_gufText = c(viewport_content_shopItem1_gufText);
        viewport_content_shopItem1_sellButton = c(viewport_content_shopItem1_sellButton);
        viewport_content_shopItem1_sellButton_text = c(viewport_content_shopItem1_sellButton_text);
        // ConvertAll builds a new array, so the template's own arrays keep their entries.
        goodImage = Array.ConvertAll(goodImage, c);
        goodNameText = Array.ConvertAll(goodNameText, c);
        goodDescText = Array.ConvertAll(goodDescText, c);
        goodButton = Array.ConvertAll(goodButton, c);
        goodButtonText = Array.ConvertAll(goodButtonText, c);
    }

    /// <summary>
    /// The handlers are added here and not in Build, because copies inherit a template's handlers
    /// and a press would then run twice. The two components fetched first are the ones ListTab put
    /// on the tab's object.
    /// </summary>
    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        scrollbar = Owner.RequireComponent<ScrollView>();
        for (var i = 0; i < ShopGoods.count; i++)
        {
            // A separate variable for each turn of the loop: the handlers would otherwise share i,
            // which is 6 once the loop ends, one past the last good.
            var good = i;
            goodButton[i].OnClick.Add(() => buyGood(good));
        }
        viewport_content_shopItem0_moneyButton.OnClick.Add(buyGoldPack);
        viewport_content_shopItem0_ironButton.OnClick.Add(buyIronPack);
        viewport_content_shopItem0_adButton.OnClick.Add(watchForGold);
        viewport_content_shopItem1_sellButton.OnClick.Add(askToSell);
    }

    static DataManager Data => DataManager.instance!;
    public string getBtnName() => MyI18N.Lang("bar_shop");
    public AlphaGroup getCanvasGroup() => canvasGroup;
    /// <summary>
    /// Redrawn at each opening, since the pack amounts and the shares can have changed while the
    /// tab was closed.
    /// </summary>
    public void whenShow() => renderAuto();
    /// <summary>
    /// renderAuto sets the translated texts along with the figures, so a full redraw is enough
    /// after a change of language.
    /// </summary>
    public void relabel() => renderAuto();
    /// <summary>
    /// A purchase here adds one level whatever the multiplier is, so there is nothing to redraw.
    /// </summary>
    public void whenUpFactChange() { }
    public void whenMaxLevelChange() { }
    public void whenHide() { }

    /// <summary>The bar makes the shop without calling this. The goods' points are in the stored figures already
    /// (they were added when bought), so there is nothing to add here.</summary>
    public void init(DownPanelButton downPanelButton) { }

    /// <summary>The record's six goods.</summary>
    public List<ShopPo> getShopList() => ShopGoods.list(DataManager.Record);

    /// <summary>The goods whose name is a fixed text (the last one's names its next cut).</summary>
    const int FixedNames = 5;

    /// <summary>
    /// Rewrites the texts from the formulas and the record. It spends nothing and can be called
    /// repeatedly; getShopList adds any missing goods first, so goods[i] exists for the six places.
    /// </summary>
    public void renderAuto()
    {
        var gold = FormulaUtils.calcMoneyForDps();
        var iron = FormulaUtils.calcIronForDps();
        var goods = getShopList();
        viewport_content_shopItem0_moneyImage_nameText.Text = FormatExcelUtils.format(gold);
        // A plain text that must agree with the 100 passed to CostDiamond in buyGoldPack; the iron
        // price below pairs with buyIronPack in the same way.
        viewport_content_shopItem0_moneyButton_text.Text = "100";
        viewport_content_shopItem0_ironImage_nameText.Text = FormatExcelUtils.format(iron);
        viewport_content_shopItem0_ironButton_text.Text = "100";
        viewport_content_shopItem0_adImage_nameText.Text = FormatExcelUtils.format(gold);
        viewport_content_shopItem0_adButton_text.Text = MyI18N.Lang("shop_video");
        viewport_content_shopItem1_titleText.Text = MyI18N.Lang("shop_sale_title");
        viewport_content_shopItem1_descText.Text = MyI18N.Lang("shop_sale_desc");
        viewport_content_shopItem1_gufText.Text = MyI18N.Lang("shop_shares", DataManager.Record.guf);
        viewport_content_shopItem1_sellButton_text.Text = MyI18N.Lang("shop_sell");
        for (var i = 0; i < ShopGoods.count; i++)
        {
            var level = goods[i].level;
            if (i < FixedNames)
            {
                goodNameText[i].Text = MyI18N.Lang("shop_good_" + i);
                // The total raised so far, not the next gain: at 2 points a purchase, level 3
                // shows 6.
                goodDescText[i].Text = MyI18N.Lang("shop_good_raised", GlobalFigures.shopStep * level);
            }
            else
            {
                // The name tells the next gain and the description the total. At level 10 the cut
                // is 2000 / 120, shown as 17; at level 11 it is 2200 / 122, shown as 18, so the
                // name offers 1.
                goodNameText[i].Text = MyI18N.Lang("shop_good_5", ShopGoods.costCutNextPercent(level));
                goodDescText[i].Text = MyI18N.Lang("shop_good_cut", ShopGoods.costCutPercent(level));
            }
            // With gufPrice at 100 this gives 100 for the first five goods and 200 for the price
            // cut. buyGood passes the same gufPrice, so the label and the charge agree.
            goodButtonText[i].Text =
                ShopGoods.price(i, gufPrice).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    static void click() => MyAudioController.Instance?.PlayButton();

    /// <summary>
    /// When CostDiamond returns false the method stops with a message, adding and saving nothing.
    /// Otherwise the amount is worked out anew at the press, not read from the label, and a single
    /// save follows the credit.
    /// </summary>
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

    /// <summary>
    /// Runs the same steps as buyGoldPack, in the same order, with iron as the goods.
    /// </summary>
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
            // Worked out when the clip's reward arrives, not when it was started. Holding it in
            // one variable makes the tip and the credit the same amount.
            var gold = FormulaUtils.calcMoneyForDps();
            MsgBoxUI.newTip().setContent(MyI18N.Lang("shop_got_gold", FormatExcelUtils.format6(gold))).show();
            Data.AddMoney(gold);
            Data.saveData();
        });
    }

    void buyGood(int good)
    {
        click();
        // The test, the charge and the raised level are done in ShopGoods.buy. With 100 shares a
        // good at 100 is refused; with 101 it is bought and 1 share remains.
        if (!ShopGoods.buy(DataManager.Record, good, gufPrice))
        {
            MsgBoxUI.Yebz();
            return;
        }
        Data.saveData();
        // The purchase changed the shares line and the good's own texts, so the tab is drawn
        // again.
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
        // Worked out once, so the number in the question is the number handed to sell, even if the
        // record changes before the answer.
        var shares = MineSale.shares(r);
        MsgBoxUI.newComfirm().setContent(MyI18N.Lang("shop_sell_ask", shares)).setYesAction(() => sell(shares)).show();
    }

    /// <summary>Sells the mine for <paramref name="shares"/>, the shares offered when the player was asked. An answer
    /// that comes when the mine can no longer be sold (it was sold already) does nothing.</summary>
    public void sell(int shares)
    {
        var r = DataManager.Record;
        // Tested again because time passes between the question and the answer; a second yes must
        // not sell twice.
        if (!MineSale.canSell(r)) return;
        // Has to come before MineSale.sell, while the record still holds the unsold mine to go
        // back to.
        RestorePoints.instance?.keep(RestoreKind.Sale);
        MineSale.sell(r, shares);
        // The rows are drawn again as well, so the damage figures of the old levels go with them.
        if (BulletTab.instance is { } bulletTab)
        {
            bulletTab.refreshItems();
            bulletTab.whenUpFactChange();
        }
        // A tab's instance can be null, and its refresh is then skipped; the sale itself does not
        // depend on it.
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
        // Saved once the record has been changed, ahead of the remaining refreshes.
        Data.saveData();
        var spawn = BulletSpawn.instance;
        var bullets = CombatField.current?.bullets;
        // The spawner goes back to the first bullet alone. The pattern rejects both a missing and
        // an empty list, since bullets[0] would throw on an empty one.
        if (spawn != null && bullets is { Count: > 0 }) spawn.curBulletPrefabList = [bullets[0]];
        hud?.refreshSkills();
        DownPanel.instance?.renderAuto();   // the damage line of the levels the sale left
        // Last of all the shop redraws itself, with the shares as the sale left them.
        renderAuto();
    }
}
