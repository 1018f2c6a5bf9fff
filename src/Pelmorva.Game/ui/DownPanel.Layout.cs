/*
 * Build creates the bar's objects from the top edge downwards and hands the ones that change later
 * to a DownPanel component, which it attaches last and returns. TabButton makes one button under
 * the shared templates object, and Build stores it as DownPanelButtonPrefab, so the scrolling row
 * starts out empty. Labels are created with empty text and no click handlers are added here; both
 * are left to code that works through the component's fields.
 */
using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bottom bar's layout: its top row (the damage line, the multiplier and the toggle), the scrolling row
/// of tab buttons beside the shop's button, and the room its tabs are put in; and the tab button's template.</summary>
public sealed partial class DownPanel
{
    public const string PanelName = "DownPanel";

    /// <summary>The bottom bar, its tab button template, and room for the tabs; tabs are added to its list
    /// afterwards.</summary>
    public static DownPanel Build(World world, SceneObject canvas)
    {
        var size = world.ScreenSize;
        // Only the bar's height follows the screen; rows, buttons and fonts keep their layout
        // pixels. A screen 1920 high gives 1040, one 2400 high gives 1.25 × 1000 + 40 = 1290.
        var heightFact = size.Y / 1920f;
        var barHeight = 1000 * heightFact + 40; // past the screen's bottom edge, so its lower corners never show
        var bar = world.CreateObject(PanelName, canvas);
        // With the pivot in the middle of the top edge, the position below fixes that edge, and a
        // taller bar only reaches further down.
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.Size = new Vector2(BarLayout.Width, barHeight);
        bar.Position = new Vector3(size.X / 2, 200, 0);
        UiKit.Panel(bar, 30, Color.FromHex(0x18384C));
        // The inset of 30 on each side equals the panel's corner radius, so the line spans just
        // the straight part of the top edge.
        var accent = UiKit.Child(world, "accent", bar, 30, 0, BarLayout.Width - 60, 5);
        UiKit.Img(accent, UiKit.Gold, null, 2.5f);

        var row1 = UiKit.Child(world, "row1", bar, 0, 0, BarLayout.Width, BarLayout.TopRowHeight);
        var dps = UiKit.Text(world, "textTMP", row1, 26, 8, 700, 66, "", 46, Color.White, HorizontalAlign.Left);
        dps.WordWrap = false;
        var fact = UiKit.Child(world, "buyFactButton", row1, 740, 4, 196, 72);
        var factButton = UiKit.ButtonFace(fact, UiKit.DeepNavy.WithAlpha(1f), 18, shadow: false);
        var factText = UiKit.Text(world, "textTMP", fact, 4, 0, 188, 72, "", 30, UiKit.Gold);
        factText.WordWrap = false;
        // Replaces the ellipsis that UiKit.Text sets by default, so a long multiplier runs past
        // its box instead of being cut.
        factText.Overflow = TextOverflow.Overflow;
        var toggle = UiKit.Child(world, "button", row1, 950, 8, 110, 66);
        var toggleButton = UiKit.ButtonFace(toggle, UiKit.DeepNavy.WithAlpha(1f), 18, shadow: false);
        var toggleText = UiKit.Text(world, "textTMP", toggle, 4, 2, 102, 62, "", 40, UiKit.Gold);
        toggleText.WordWrap = false;

        var btns =
            UiKit.Child(world, "btns", bar, 0, BarLayout.TopRowHeight, BarLayout.Width, BarLayout.ButtonRowHeight);
        var scroll = UiKit.Child(world, "scrollView", btns, 12, 10, 852, 100);
        var viewport = UiKit.Child(world, "viewport", scroll, 0, 0, 852, 100);
        var content = world.CreateObject("content", viewport);
        // Set before Place, which reads the pivot to work out the position. Pivoted at its left
        // edge, the content grows to the right as buttons widen it.
        content.Pivot = new Vector2(0, 1);
        UiKit.Place(content, 0, 0, 852, 100);
        var grid = content.AddComponent<GridLayout>();
        // Seven tab buttons fit beside the shop without scrolling.
        grid.CellSize = new Vector2(TabButtonWidth, 92);
        // Seven buttons need 7 × 114 + 6 × 6 + 2 + 2 = 838 of the 852 pixels; an eighth makes 958
        // and the row has to scroll.
        grid.Spacing = new Vector2(6, 0);
        // 4 above and 4 below the 92 pixel cells fill the row's height of 100 exactly.
        grid.Padding = new Padding(2, 2, 4, 4);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.FitContentWidth = true;
        var view = scroll.AddComponent<ScrollView>();
        view.Vertical = false;
        view.Horizontal = true;
        view.ScrollBarWidth = 5;

        var shop = UiKit.Child(world, "shopButton", btns, 876, 14, 192, 92);
        // Put together by hand because ButtonFace returns only the button, and the component needs
        // the image too.
        var shopImage = UiKit.Img(shop, UiKit.Gold, SpriteNames.Button, 20, shadow: true, catchesPointer: true);
        var shopButton = shop.AddComponent<Button>();
        var shopText = UiKit.Text(world, "textTMP", shop, 4, 4, 184, 84, "", 38, UiKit.Navy);
        shopText.WordWrap = false;

        var tabs = world.CreateObject("tabs", bar);
        tabs.Pivot = new Vector2(0.5f, 1f);
        // Takes all the height left under the head, so the tabs' room ends at the bar's own bottom
        // edge on any screen.
        UiKit.Place(tabs, 0, BarLayout.HeadHeight, BarLayout.Width, barHeight - BarLayout.HeadHeight);

        return bar.AddComponent(new DownPanel
        {
            DownPanelButtonPrefab = TabButton(world, HudScene.Templates(world)),
            row1_textTMP = dps, row1_buyFactButton = factButton, row1_buyFactButton_textTMP = factText,
            row1_button = toggleButton, row1_button_textTMP = toggleText,
            btns_scrollView_viewport_content = content, btns_shopButton = shopButton,
            btns_shopButton_textTMP = shopText,
            shopImage = shopImage, tabs = tabs,
        });
    }

    /// <summary>The width of a tab's button in the bar.</summary>
    public const float TabButtonWidth = 114;

    static SceneObject TabButton(World world, SceneObject templates)
    {
        var b = world.CreateObject("DownPanelButton", templates);
        b.Size = new Vector2(TabButtonWidth, 92);
        var image = UiKit.Img(b, UiKit.Gold, SpriteNames.Button, 20, shadow: true, catchesPointer: true);
        var button = b.AddComponent<Button>();
        var text = UiKit.Text(world, "textTMP", b, 4, 4, TabButtonWidth - 8, 84, "", 32, UiKit.Navy);
        text.WordWrap = false;
        // The mark hangs over the button's top right corner, 8 above it and 84 + 34 - 114 = 4
        // beyond its right side. It starts hidden, so copies do too.
        var mark = UiKit.Child(world, "newImage", b, TabButtonWidth - 30, -8, 34, 34);
        var markImage = UiKit.Img(mark, Color.FromHex(0xE8443A), SpriteNames.Circle);
        mark.SetActive(false);
        b.AddComponent(new DownPanelButton { button = button, image = image, textTMP = text, newImage = markImage });
        return b;
    }
}
