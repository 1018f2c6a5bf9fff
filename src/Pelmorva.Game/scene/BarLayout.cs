using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The shape of the bottom bar's tabs and of their rows, shared by every tab so they look alike.
/// <para>A tab: <see cref="CreateTabTemplate"/> gives an inactive template the size of the bar's tab area (1080 × 800),
/// with its alpha group (what <c>getCanvasGroup</c> returns), a navy panel, and a scrolling list whose
/// <see cref="ContentPath"/> receives the rows, top down. Put the tab's component on the template and add the template
/// to <c>DownPanel.tabPrefabList</c> before the first frame; the bar makes the tab and its button.</para>
/// <para>A row: <see cref="CreateRowTemplate"/> gives an inactive row template, 1032 × 170: an icon on a round plate
/// (<see cref="RowIcon"/>, set its Sprite and Color to the kind's emblem), a name line (<see cref="RowName"/>, e.g.
/// "name  Lv.12"), a description under it (<see cref="RowDesc"/>), and on the right the buy button
/// (<see cref="RowBuyButton"/>) with the price and its currency icon (<see cref="RowPriceIcon"/>,
/// <see cref="RowPriceText"/>), the gain of the purchase (<see cref="RowGainText"/>) and the multiplier
/// (<see cref="RowFactText"/>). The button greys itself while not interactable. Copy the row template into the content
/// with <c>World.Instantiate</c>.</para></summary>
public static class BarLayout
{
    public const float Width = 1080;
    /// <summary>The top row (damage line, multiplier, toggle) and the row of tab buttons: what shows when
    /// collapsed.</summary>
    public const float HeadHeight = 200;
    public const float TopRowHeight = 80;
    public const float ButtonRowHeight = HeadHeight - TopRowHeight;
    /// <summary>The tab area under the head, at the 1920 layout.</summary>
    public const float TabHeight = 800;

    public const float RowWidth = 1032;
    public const float RowHeight = 170;

    public const string ContentPath = "scrollView/viewport/content";
    public const string RowIcon = "iconBack/icon";
    public const string RowName = "nameText";
    public const string RowDesc = "descText";
    public const string RowBuyButton = "buyButton";
    public const string RowPriceIcon = "buyButton/priceIcon";
    public const string RowPriceText = "buyButton/priceText";
    public const string RowGainText = "buyButton/gainText";
    public const string RowFactText = "buyButton/factText";

    /// <summary>The currency icons of a price.</summary>
    public static string PriceSprite(Currency currency) => currency switch
    {
        Currency.Diamond => PictureNames.Diamond,
        Currency.Iron => PictureNames.Ingot,
        _ => PictureNames.Coin,
    };

    public enum Currency { Gold, Diamond, Iron }

    /// <summary>An inactive tab template named <paramref name="name"/>; its rows go to
    /// <see cref="ContentPath"/>.</summary>
    public static SceneObject CreateTabTemplate(World world, string name, SceneObject? templates = null) =>
        CreateTabTemplate(world, name, templates, out _);

    /// <summary>An inactive tab template named <paramref name="name"/>, its rows to go in
    /// <paramref name="content"/>.</summary>
    public static SceneObject CreateTabTemplate(World world, string name, SceneObject? templates,
        out SceneObject content)
    {
        var tab = world.CreateTemplate(name, templates);
        tab.Pivot = new Vector2(0.5f, 1f);
        tab.Size = new Vector2(Width, TabHeight);
        tab.AddComponent<AlphaGroup>();
        UiKit.Img(tab, UiKit.Navy, SpriteNames.Panel, 0, catchesPointer: true);

        var scroll = UiKit.Child(world, "scrollView", tab, 12, 12, Width - 24, TabHeight - 24);
        var viewport = UiKit.Child(world, "viewport", scroll, 0, 0, Width - 24, TabHeight - 24);
        content = WindowLayout.List(world, viewport, Width - 24, 12, new Padding(0, 0, 4, 12)).Owner;
        var view = scroll.AddComponent<ScrollView>();
        view.ScrollBarWidth = 8;
        return tab;
    }

    /// <summary>The parts of a row template made by <see cref="CreateRowTemplate"/>.</summary>
    public readonly record struct RowParts(SceneObject row, Image back, Image icon, Label name, Label desc, Button buy,
        Image priceIcon, Label price, Label gain, Label fact);

    /// <summary>An inactive row template named <paramref name="name"/> (see the class summary for its parts).</summary>
    public static RowParts CreateRowTemplate(World world, string name, SceneObject? templates = null)
    {
        var row = world.CreateTemplate(name, templates);
        row.Size = new Vector2(RowWidth, RowHeight);
        var back = UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);

        var plate = UiKit.Child(world, "iconBack", row, 16, 17, 136, 136);
        UiKit.Img(plate, UiKit.DeepNavy, SpriteNames.Circle);
        var icon = UiKit.Child(world, "icon", plate, 14, 14, 108, 108);
        var iconImage = UiKit.Img(icon, UiKit.Gold, PictureNames.Emblem("bullet"));

        var nameText = UiKit.Text(world, RowName, row, 170, 14, 530, 56, "", 40, UiKit.Gold, HorizontalAlign.Left);
        nameText.WordWrap = false;
        var desc = UiKit.Text(world, RowDesc, row, 170, 72, 530, 86, "", 30, UiKit.SoftText, HorizontalAlign.Left,
            VerticalAlign.Top);
        desc.WordWrap = true;

        var buyObj = UiKit.Child(world, RowBuyButton, row, 716, 16, 300, 138);
        var buy = UiKit.ButtonFace(buyObj, UiKit.BuyGreen, 24);
        var priceIcon = UiKit.Child(world, "priceIcon", buyObj, 16, 16, 50, 50);
        var priceImage = UiKit.Img(priceIcon, Color.White, PictureNames.Coin);
        var price = UiKit.Text(world, "priceText", buyObj, 72, 10, 216, 62, "", 38, Color.White, HorizontalAlign.Left);
        price.WordWrap = false;
        var gain = UiKit.Text(world, "gainText", buyObj, 16, 76, 190, 52, "", 30, Color.FromHex(0xFFF3C4),
            HorizontalAlign.Left);
        gain.WordWrap = false;
        var fact = UiKit.Text(world, "factText", buyObj, 200, 76, 88, 52, "", 30, Color.White, HorizontalAlign.Right);
        fact.WordWrap = false;
        return new RowParts(row, back, iconImage, nameText, desc, buy, priceImage, price, gain, fact);
    }
}
