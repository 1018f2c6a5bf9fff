/*
 * Builds the bullet and mage tabs as templates and appends them, in that order, to the tab list of
 * DownPanel. For each tab, Build makes a row with Row, attaches the item component, creates the
 * tab, adds its tip line with Tip and hands the item to the tab component as its prefab. Row
 * starts from the row template of BarLayout and moves its existing children, so it depends on
 * their names. The bar must exist before Build is called.
 */
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bullet and mage tabs of the bottom bar: their templates, rows and tip lines. The rows are the bar's
/// row with a caption on the buy button, an iron gain for mages, and a "new" mark.</summary>
public static class UpgradeTabsScene
{
    public const float ButtonWidth = 340;

    public static void Build(World world)
    {
        var bar = DownPanel.instance;
        // Without a bar there is no list to add to, so neither templates nor tabs are made.
        if (bar == null) return;
        var tabPrefabList = bar.tabPrefabList;
        var templates = HudScene.Templates(world);
        var field = CombatField.current;

        var bulletRow = Row(world, templates, "BulletItem", withIron: false);
        var bulletItem = bulletRow.AddComponent<BulletItem>();
        var bulletTab = BarLayout.CreateTabTemplate(world, "BulletTab", templates);
        Tip(world, bulletTab);
        var bt = bulletTab.AddComponent<BulletTab>();
        bt.BulletItemPrefab = bulletItem;
        // With no current combat field the tab is still added, but no bullets are put in its list
        // here.
        if (field != null) bt.bulletPrefabList.AddRange(field.bullets);
        tabPrefabList.Add(bulletTab);

        var mageRow = Row(world, templates, "MfsItem", withIron: true);
        var mageItem = mageRow.AddComponent<MfsItem>();
        var mageTab = BarLayout.CreateTabTemplate(world, "MfsTab", templates);
        Tip(world, mageTab);
        mageTab.AddComponent<MfsTab>().MfsItemPrefab = mageItem;
        tabPrefabList.Add(mageTab);
    }

    /// <summary>The tip line at the foot of a tab's list.</summary>
    static void Tip(World world, SceneObject tab)
    {
        var content = BarLayout.Content(tab);
        var tip = world.CreateObject(TabTip.Name, content);
        UiKit.Place(tip, 0, 0, BarLayout.RowWidth, 110);
        UiKit.Img(tip, UiKit.DeepNavy, SpriteNames.Panel, 18);
        var text = UiKit.Text(world, TabTip.TextName, tip, 24, 8, BarLayout.RowWidth - 48, 94, "", 30, UiKit.SoftText);
        text.WordWrap = true;
    }

    static SceneObject Row(World world, SceneObject templates, string name, bool withIron)
    {
        var row = BarLayout.CreateRowTemplate(world, name, templates);
        // A wider buy button, for the caption over the price and the gains under it.
        var buy = row.Child(BarLayout.RowBuyButton);
        // Leaves 16 between the button and the row's right edge; the name and description below
        // run from 170 to 10 short of this value.
        var left = BarLayout.RowWidth - 16 - ButtonWidth;
        UiKit.Place(buy, left, 12, ButtonWidth, BarLayout.RowHeight - 24);
        var h = BarLayout.RowHeight - 24;
        UiKit.Place(row.Child(BarLayout.RowName), 170, 14, left - 180, 56);
        UiKit.Place(row.Child(BarLayout.RowDesc), 170, 72, left - 180, 86);

        var caption = UiKit.Text(world, "captionText", buy, 12, 4, ButtonWidth - 24, 40, "", 30, Color.White);
        caption.WordWrap = false;
        UiKit.Place(buy.Child("priceIcon"), 14, 48, 40, 40);
        UiKit.Place(buy.Child("priceText"), 58, 44, ButtonWidth - 70, 48);
        var price = buy.Child("priceText").RequireComponent<Label>();
        price.FontSize = 32;
        // Top of the lowest line in the button: its labels are 40 high, which leaves 4 under them.
        var bottom = h - 44;
        var gain = buy.Child("gainText");
        var fact = buy.Child("factText");
        if (withIron)
        {
            // The line is shared by three labels here: the gain ends at 12 + 128 = 140, where the
            // iron label starts.
            UiKit.Place(gain, 12, bottom, 128, 40);
            var iron = UiKit.Text(world, "ironText", buy, 140, bottom, 126, 40, "", 28, Color.FromHex(0xC9D6E2), HorizontalAlign.Left);
            iron.WordWrap = false;
            UiKit.Place(fact, ButtonWidth - 76, bottom, 64, 40);
        }
        else
        {
            // With no iron label the gain takes the freed width, up to 252, where the multiplier
            // begins. In both branches the multiplier ends at 328, 12 from the button's right
            // edge.
            UiKit.Place(gain, 12, bottom, ButtonWidth - 100, 40);
            UiKit.Place(fact, ButtonWidth - 88, bottom, 76, 40);
        }
        foreach (var l in new[] { gain, fact }) l.RequireComponent<Label>().FontSize = 28;

        var mark = UiKit.Child(world, RowParts.NewMark, row, 8, 8, 46, 46);
        UiKit.Img(mark, Color.FromHex(0xE84A3A), SpriteNames.Circle);
        UiKit.Text(world, "text", mark, 0, 0, 46, 46, "新", 24, Color.White);
        return row;
    }
}
