using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The controls a tab's layout made, handed to its component
/// (<see cref="UpgradeTab{TTab, TItem}.attach"/>).</summary>
public sealed class TabParts
{
    public required SceneObject tab;
    /// <summary>The scrolling area, the list in it that receives the rows (top down), and the tip row at its
    /// foot.</summary>
    public required SceneObject viewport;
    public required LayoutGroup content;
    public required Image tip;
    public required Label tipText;
}

/// <summary>The controls a row's layout made, handed to the row's component (<see cref="PurchaseRow.attach"/>), which
/// keeps the ones it shows.</summary>
public sealed class RowParts
{
    public required SceneObject row;
    /// <summary>The row's back (or the plate of its picture), its picture and its "new" mark, where it has
    /// them.</summary>
    public Image? back, icon, newMark;
    public required Label name, desc;
    public required Button button;
    /// <summary>On the button: the price, its caption and the currency's picture; the gain, the count and the iron
    /// gain where the row has them.</summary>
    public required Label price, caption;
    public required Image priceIcon;
    public Label? gain, fact, iron;
}

/// <summary>The two shapes the upgrade tabs and their rows are laid out in, at 1080 × 1920 in the bar's tab area
/// (1080 × 800). The bullet and mage tabs are the bar's own tab with its row (<see cref="BarTab"/>,
/// <see cref="BarRow"/>): a caption over the price, the gains under it and a "new" mark. The artifact, bond, skill and
/// pet tabs and the shop are a navy panel with a list (<see cref="ListTab"/>, <see cref="ListRow"/>) in the same look.
/// Each tab's own file lays out what is its own and hands the controls to its component.</summary>
public static class UpgradeLayout
{
    public const float TabWidth = 1080;
    public const float TabHeight = 800;
    public const float RowWidth = 1032;
    public const float RowHeight = 170;
    /// <summary>The buy button of the bullet and mage rows, wider than the bar's for the caption and the
    /// gains.</summary>
    public const float ButtonWidth = 340;

    // Hues of the figures an artifact or a share good raises: its family.
    public const int AttackHue = 0xF85353, GoldHue = 0xFFC640, IronHue = 0x9FB6CC, CritDamageHue = 0xFF8A3D,
        CritRateHue = 0xB07CF0;

    public static readonly Color TipText = Color.FromHex(0xB8C7D1);
    public static readonly Color Cream = Color.FromHex(0xFFEAB1);

    public static bool Chinese => MyI18N.Instance.curLanguage == LanguageType.Chinese;

    const string TemplatesName = "UpgradeTemplates";

    /// <summary>The inactive root under which the list tabs and their rows are kept.</summary>
    public static SceneObject Templates(World world) =>
        world.Find(TemplatesName) ?? world.CreateTemplate(TemplatesName);

    // ---- the bar's tab and row (bullets, mages) ----

    /// <summary>The bar's tab template with a tip line at the foot of its list.</summary>
    public static TabParts BarTab(World world, string name, SceneObject templates)
    {
        var tab = BarLayout.CreateTabTemplate(world, name, templates, out var content);
        var tip = world.CreateObject("tipItem", content);
        UiKit.Place(tip, 0, 0, BarLayout.RowWidth, 110);
        var tipImage = UiKit.Img(tip, UiKit.DeepNavy, SpriteNames.Panel, 18);
        var text = UiKit.Text(world, "descText", tip, 24, 8, BarLayout.RowWidth - 48, 94, "", 30, UiKit.SoftText);
        text.WordWrap = true;
        return new TabParts
        {
            tab = tab, viewport = content.Parent!, content = content.RequireComponent<LayoutGroup>(), tip = tipImage,
            tipText = text,
        };
    }

    /// <summary>The bar's row template with a wider buy button: a caption over the price, the gain (and the iron gain,
    /// <paramref name="withIron"/>) and the count under it, and a "new" mark.</summary>
    public static RowParts BarRow(World world, SceneObject templates, string name, bool withIron)
    {
        var made = BarLayout.CreateRowTemplate(world, name, templates);
        var row = made.row;
        var buy = made.buy.Owner;
        var left = BarLayout.RowWidth - 16 - ButtonWidth;
        UiKit.Place(buy, left, 12, ButtonWidth, BarLayout.RowHeight - 24);
        var h = BarLayout.RowHeight - 24;
        var nameText = made.name.Owner;
        var desc = made.desc.Owner;
        UiKit.Place(nameText, 170, 14, left - 180, 56);
        UiKit.Place(desc, 170, 72, left - 180, 86);

        var caption = UiKit.Text(world, "captionText", buy, 12, 4, ButtonWidth - 24, 40, "", 30, Color.White);
        caption.WordWrap = false;
        var priceIcon = made.priceIcon.Owner;
        var priceText = made.price.Owner;
        UiKit.Place(priceIcon, 14, 48, 40, 40);
        UiKit.Place(priceText, 58, 44, ButtonWidth - 70, 48);
        var price = made.price;
        price.FontSize = 32;
        var bottom = h - 44;
        var gain = made.gain.Owner;
        var fact = made.fact.Owner;
        Label? iron = null;
        if (withIron)
        {
            UiKit.Place(gain, 12, bottom, 128, 40);
            iron = UiKit.Text(world, "ironText", buy, 140, bottom, 126, 40, "", 28, Color.FromHex(0xC9D6E2),
                HorizontalAlign.Left);
            iron.WordWrap = false;
            UiKit.Place(fact, ButtonWidth - 76, bottom, 64, 40);
        }
        else
        {
            UiKit.Place(gain, 12, bottom, ButtonWidth - 100, 40);
            UiKit.Place(fact, ButtonWidth - 88, bottom, 76, 40);
        }
        var gainText = made.gain;
        var factText = made.fact;
        gainText.FontSize = 28;
        factText.FontSize = 28;

        var mark = UiKit.Child(world, "newImage", row, 8, 8, 46, 46);
        var markImage = UiKit.Img(mark, Color.FromHex(0xE84A3A), SpriteNames.Circle);
        UiKit.Text(world, "text", mark, 0, 0, 46, 46, MyI18N.Lang("row_new"), 24, Color.White);
        return new RowParts
        {
            row = row, back = made.back, icon = made.icon, newMark = markImage, name = made.name, desc = made.desc,
            button = made.buy,
            price = price, caption = caption, priceIcon = made.priceIcon, gain = gainText, fact = factText, iron = iron,
        };
    }

    // ---- the list tab and row (artifacts, bonds, skills, pets, the shop) ----

    /// <summary>A tab: a navy panel with its alpha group and a scrolling list (viewport/content) that ends with a tip
    /// row.</summary>
    public static TabParts ListTab(World world, string name, SceneObject templates, string tip)
    {
        var tab = world.CreateObject(name, templates);
        tab.Pivot = new Vector2(0.5f, 1f);
        tab.Size = new Vector2(TabWidth, TabHeight);
        tab.AddComponent<AlphaGroup>();
        UiKit.Img(tab, UiKit.Navy, SpriteNames.Panel, 0, catchesPointer: true);
        var viewport = UiKit.Child(world, "viewport", tab, 12, 12, TabWidth - 24, TabHeight - 24);
        UiKit.Img(viewport, Color.FromHex(0x1E445C, 0f));
        var list = WindowLayout.List(world, viewport, TabWidth - 24, 12, new Padding(0, 0, 4, 12));
        var tipItem = UiKit.Child(world, "tipItem", list.Owner, 12, 0, RowWidth, 92);
        var tipImage = UiKit.Img(tipItem, UiKit.DeepNavy.WithAlpha(0.6f), SpriteNames.Panel, 20);
        var tipText = UiKit.Text(world, "descText", tipItem, 24, 8, RowWidth - 48, 76, tip, 30, TipText);
        tipText.WordWrap = true;
        tab.AddComponent<ScrollView>().ScrollBarWidth = 8;
        return new TabParts { tab = tab, viewport = viewport, content = list, tip = tipImage, tipText = tipText };
    }

    /// <summary>A row with a round picture (<paramref name="withIcon"/>), a "new" mark (<paramref name="withBadge"/>),
    /// name and description and a buy button: caption, price line (the label <paramref name="priceName"/>), the gain
    /// (<paramref name="addName"/>) and the count where the row has one (<paramref name="withFact"/>).</summary>
    public static RowParts ListRow(World world, string name, SceneObject templates, string priceName, string addName,
        bool withFact,
        bool withIcon = true, bool withBadge = true)
    {
        var row = world.CreateObject(name, templates);
        row.Size = new Vector2(RowWidth, RowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        var left = 16f;
        Image? back = null, icon = null, badge = null;
        if (withIcon)
        {
            var plate = UiKit.Child(world, "bgImage", row, 16, 17, 136, 136);
            back = UiKit.Img(plate, UiKit.DeepNavy, SpriteNames.Circle);
            var iconObject = UiKit.Child(world, "fgImage", plate, 16, 16, 104, 104);
            icon = UiKit.Img(iconObject, UiKit.Gold, PictureNames.Emblem("star"));
            left = 170;
        }
        // The "new" mark: the rows that have one hide it when they are set up. A bond's row has none.
        if (withBadge)
        {
            var badgeObject = UiKit.Child(world, "newImage", row, 12, 10, 36, 36);
            badge = UiKit.Img(badgeObject, Color.FromHex(0xE8443A), SpriteNames.Circle);
        }
        var nameText =
            UiKit.Text(world, "nameText", row, left, 16, 700 - left, 54, "", 38, UiKit.Gold, HorizontalAlign.Left);
        nameText.WordWrap = false;
        var desc = UiKit.Text(world, "descText", row, left, 74, 700 - left, 82, "", 29, UiKit.SoftText,
            HorizontalAlign.Left, VerticalAlign.Top);
        desc.WordWrap = true;

        var buttonObject = UiKit.Child(world, "getButton", row, 716, 14, 300, 142);
        var button = UiKit.ButtonFace(buttonObject, UiKit.BuyGreen, 24);
        var caption = UiKit.Text(world, "text", buttonObject, 10, 6, 280, 40, "", 30, Color.White);
        caption.WordWrap = false;
        var priceIcon = UiKit.Child(world, "priceIcon", buttonObject, 14, 52, 40, 40);
        var priceImage = UiKit.Img(priceIcon, Color.White, PictureNames.Coin);
        var price =
            UiKit.Text(world, priceName, buttonObject, 58, 48, 230, 48, "", 32, Color.White, HorizontalAlign.Left);
        price.WordWrap = false;
        var gain = UiKit.Text(world, addName, buttonObject, 14, 98, withFact
            ? 190 : 272, 38, "", 27, Color.FromHex(0xFFF3C4), HorizontalAlign.Left);
        gain.WordWrap = false;
        Label? fact = null;
        if (withFact)
        {
            fact = UiKit.Text(world, "factText", buttonObject, 206, 98, 80, 38, "", 27, Color.White,
                HorizontalAlign.Right);
            fact.WordWrap = false;
        }
        return new RowParts
        {
            row = row, back = back, icon = icon, newMark = badge, name = nameText, desc = desc, button = button,
            price = price, caption = caption, priceIcon = priceImage, gain = gain, fact = fact,
        };
    }
}
