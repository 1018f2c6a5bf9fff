/*
 * Builds the mission tab and its row as templates, with the component fields pointing at the parts
 * made here. MissionTab.Template lays out the header and the tip under one content object, has
 * MissionItem.Template make the row, and stores that row as itemPrefab. When the tab is set up,
 * init instantiates one row per mission definition between header and tip. Header, button and tip
 * texts start empty because renderAuto writes them in the current language, so only positions,
 * sizes and colours are decided here.
 */
using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The mission tab's layout for the bottom bar: the header with the clones and the two buttons, the rows (made
/// by the tab under the header) and the tip line at the end; and the row template.</summary>
public sealed partial class MissionTab
{
    /// <summary>The tab's template, its row template under <paramref name="templates"/> (made when not
    /// given).</summary>
    public static SceneObject Template(World world, SceneObject? templates = null)
    {
        // The tab and the row template share this holder, so the row stands outside the tab and is
        // not one of the children under content.
        templates ??= RewardLayout.Templates(world);
        var tab = BarLayout.CreateTabTemplate(world, "MissionTab", templates, out var content);

        // The header must be content's first child: init puts each new row at sibling index 1,
        // directly below it. Rows therefore end up in reverse order of the definitions, the last
        // one on top.
        var header = world.CreateObject("missionHeaderItem", content);
        header.Size = new Vector2(BarLayout.RowWidth, 290);
        UiKit.Img(header, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        var name = RewardLayout.Line(
            UiKit.Text(world, "nameText", header, 28, 16, 560, 60, "", 42, UiKit.Gold, HorizontalAlign.Left));
        var desc = UiKit.Text(world, "descText", header, 28, 80, 560, 140, "", 30, UiKit.SoftText, HorizontalAlign.Left,
            VerticalAlign.Top);
        desc.WordWrap = true;
        var left = RewardLayout.Line(
            UiKit.Text(world, "leftText", header, 28, 226, 620, 50, "", 30, Color.White, HorizontalAlign.Left));
        // The buttons are 112 high, so the first spans 24 to 136 and the second 156 to 268,
        // leaving a gap of 20 and a margin of 22 within the header's 290.
        var refresh = HeaderButton(world, header, "refreshButton", 24, Color.FromHex(0x2D7FB0));
        var buy = HeaderButton(world, header, "buyButton", 156, UiKit.BuyGreen);
        var badge = UiKit.Child(world, "newImage", header, BarLayout.RowWidth - 40, 10, 26, 26);
        var badgeImage = UiKit.Img(badge, WindowLayout.CloseRed, SpriteNames.Circle);
        // Nothing in the tab calls for the header's badge: it stays hidden, as the rows' do.
        badge.SetActive(false);

        // Made after the header, the tip is pushed down by each row inserted at index 1 and so
        // stays last.
        var tip = world.CreateObject("tipItem", content);
        tip.Size = new Vector2(BarLayout.RowWidth, 90);
        var tipText = UiKit.Text(world, "descText", tip, 20, 0, BarLayout.RowWidth - 40, 90, "", 30, UiKit.SoftText);
        tipText.WordWrap = true;

        // These references point into the template. OnCopied points a copy's fields at its own
        // parts, so a new part assigned here needs a CopyOf line there too, while itemPrefab needs
        // none. The AlphaGroup is not set here: Awoken requires one on the tab's own object.
        tab.AddComponent(new MissionTab
        {
            itemPrefab = MissionItem.Template(world, templates),
            content = content,
            viewport_content_missionHeaderItem_nameText = name,
            viewport_content_missionHeaderItem_descText = desc,
            viewport_content_missionHeaderItem_leftText = left,
            viewport_content_missionHeaderItem_refreshButton = refresh.Button,
            viewport_content_missionHeaderItem_refreshButton_text = refresh.Text,
            viewport_content_missionHeaderItem_refreshButton_moneyImage = refresh.MoneyImage,
            viewport_content_missionHeaderItem_refreshButton_moneyText = refresh.MoneyText,
            viewport_content_missionHeaderItem_buyButton = buy.Button,
            viewport_content_missionHeaderItem_buyButton_text = buy.Text,
            viewport_content_missionHeaderItem_buyButton_moneyImage = buy.MoneyImage,
            viewport_content_missionHeaderItem_buyButton_moneyText = buy.MoneyText,
            viewport_content_missionHeaderItem_newImage = badgeImage,
            viewport_content_tipItem_descText = tipText,
        });
        return tab;
    }

    /// <summary>
    /// Carries the four parts of one header button back to Template, which spreads them over the
    /// tab's separate fields.
    /// </summary>
    readonly record struct PriceButton(Button Button, Label Text, Image MoneyImage, Label MoneyText);

    /// <summary>
    /// Places a 380 wide button 24 from the header's right edge. Inside it the caption ends at 234,
    /// the diamond spans 236 to 288 and the price 290 to 374, so widening one means moving the
    /// next.
    /// </summary>
    static PriceButton HeaderButton(World world, SceneObject header, string name, float top, Color face)
    {
        var o = UiKit.Child(world, name, header, BarLayout.RowWidth - 24 - 380, top, 380, 112);
        var button = UiKit.ButtonFace(o, face);
        var text = RewardLayout.Line(UiKit.Text(world, "text", o, 14, 6, 220, 100, "", 36, Color.White));
        var money = UiKit.Img(UiKit.Child(world, "moneyImage", o, 236, 30, 52, 52), Color.White, PictureNames.Diamond);
        var price = RewardLayout.Line(
            UiKit.Text(world, "moneyText", o, 290, 6, 84, 100, "", 32, Color.White, HorizontalAlign.Left));
        return new PriceButton(button, text, money, price);
    }
}

/// <summary>The mission row's layout: the reward's icon on a plate, the lines, and the start-or-collect
/// button.</summary>
public sealed partial class MissionItem
{
    /// <summary>
    /// Lays out one row from left to right: the plate ends at 152, the lines run from 170 to 710
    /// and the button starts at 726, so a longer line has only 16 to spare.
    /// </summary>
    public static SceneObject Template(World world, SceneObject templates)
    {
        var row = world.CreateTemplate("MissionItem", templates);
        row.Size = new Vector2(BarLayout.RowWidth, BarLayout.RowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        var plate = UiKit.Child(world, "iconBack", row, 16, 17, 136, 136);
        UiKit.Img(plate, UiKit.DeepNavy, SpriteNames.Circle);
        var icon = UiKit.Img(UiKit.Child(world, "icon", plate, 18, 18, 100, 100), Color.White, PictureNames.Coin);
        var name = RewardLayout.Line(
            UiKit.Text(world, "nameText", row, 170, 12, 540, 60, "", 38, Color.White, HorizontalAlign.Left));
        var desc = RewardLayout.Line(
            UiKit.Text(world, "descText", row, 170, 72, 540, 46, "", 30, UiKit.SoftText, HorizontalAlign.Left));
        var done = RewardLayout.Line(UiKit.Text(world, "completeText", row, 170, 116, 540, 42, "", 28,
            Color.FromHex(0x9FE8FF), HorizontalAlign.Left));
        var buttonObject = UiKit.Child(world, "getButton", row, 726, 30, 290, 110);
        // The face starts in the same colour as MissionTab.colorDefault; the image is handed to
        // the component apart from the button.
        var face = UiKit.Img(buttonObject, Color.FromBytes(82, 162, 214), SpriteNames.Button, 22, shadow: true,
            catchesPointer: true);
        var button = buttonObject.AddComponent<Button>();
        UiKit.Tint(button, Color.White);
        var text = RewardLayout.Line(UiKit.Text(world, "text", buttonObject, 8, 4, 274, 102, "", 38, Color.White));
        var badge = UiKit.Img(UiKit.Child(world, "newImage", row, BarLayout.RowWidth - 40, 10, 26, 26),
            WindowLayout.CloseRed, SpriteNames.Circle);
        row.AddComponent(new MissionItem
        {
            icon = icon, nameText = name, descText = desc, completeText = done, getButton = button,
            getButtonImage = face, getButton_text = text, newImage = badge,
        });
        return row;
    }
}
