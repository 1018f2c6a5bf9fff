using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The heads-up display and the bottom bar, laid out at 1080 × 1920 (positions from the top edge of the game
/// area, so a taller area keeps the HUD at its top). The HUD's canvas is drawn under the side windows; the bar is the
/// HUD canvas's last child, so it lies over the HUD when it slides up.</summary>
public static class HudScene
{
    public const string CanvasName = "HudCanvas";
    public const string HudPath = CanvasName + "/MainMenuPanel";
    public const string BarPath = CanvasName + "/DownPanel";

    static readonly Color CounterWell = Color.FromHex(0x0F2433, 0.92f);

    /// <summary>The HUD's canvas; the bar is made by <see cref="BuildBar"/> afterwards, as its last child.</summary>
    public static SceneObject BuildCanvas(World world)
    {
        var size = world.ScreenSize;
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>().SortOrder = 0;
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, size.X, size.Y));
        return canvas;
    }

    /// <summary>The templates of the HUD's flying coins and critical number, kept under an inactive root.</summary>
    public static SceneObject Templates(World world) =>
        world.Find("HudTemplates") ?? world.CreateTemplate("HudTemplates");

    public static MainMenuPanel BuildHud(World world, SceneObject canvas)
    {
        var size = world.ScreenSize;
        var hud = world.CreateObject("MainMenuPanel", canvas);
        UiRects.SetScreenRect(hud, new RectangleF(0, 0, size.X, size.Y));

        // The counters on a panel across the top.
        var top = UiKit.Child(world, "topPanel", hud, 16, 14, size.X - 32, 124);
        UiKit.Panel(top, 34);
        var accent = UiKit.Child(world, "accent", top, 40, 118, size.X - 112, 6);
        UiKit.Img(accent, UiKit.Gold.WithAlpha(0.85f), null, 3);
        Counter(world, hud, "goldImage", 36, PictureNames.Coin);
        Counter(world, hud, "diamondImage", 378, PictureNames.Diamond);
        Counter(world, hud, "ironImage", 720, PictureNames.Ingot);

        var vip = UiKit.Child(world, "vIPBack", hud, 40, 272, 112, 52);
        UiKit.Img(vip, UiKit.DeepNavy.WithAlpha(0.9f), null, 26);
        var vipText = UiKit.Text(world, "vIPText", hud, 40, 272, 112, 52, "VIP", 34, UiKit.Gold);
        vipText.WordWrap = false;

        // The stage line: "第 N 关" on a plate, the previous and next buttons beside it, automatic progression under it.
        var plate = UiKit.Child(world, "levelBack", hud, 280, 150, 520, 112);
        UiKit.Panel(plate, 40);
        var level = UiKit.Text(world, "levelText", hud, 280, 150, 520, 112, "", 40, Color.White);
        level.WordWrap = false;
        var levelObj = level.Owner;
        StageButton(world, levelObj, "preButton", -250, 18, 220, 80, UiKit.Gold, 36);
        StageButton(world, levelObj, "nextButton", 550, 18, 220, 80, UiKit.Gold, 36);
        var auto = StageButton(world, levelObj, "autoNextButton", 130, 124, 260, 64, Color.White, 30);
        auto.Owner.RequireComponent<Image>().Color = Color.FromBytes(39, 192, 19);

        // Skill buttons down the left side, three to a row.
        var skills = world.CreateObject("skillList", hud);
        skills.Pivot = new Vector2(0, 1);
        // Six rows of three hold all sixteen and end above the bar's top edge when it is slid up.
        UiKit.Place(skills, 24, 334, 300, 10);
        var grid = skills.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(90, 90);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.FitContentHeight = true;

        // Side buttons down the right side; their labels are Chinese in both languages, as every text of the HUD is.
        var x = size.X - 150;
        SideButton(world, hud, "otipButton", x, 300, "emblem:eye", Color.FromHex(0x37D6F2), "提示", textName: "text");
        SideButton(world, hud, "settingButton", x, 416, "emblem:hexagon", Color.FromHex(0xB8C7D1), "设置");
        SideButton(world, hud, "achvButton", x, 532, "emblem:crown", UiKit.Gold, "成就");
        SideButton(world, hud, "challengeButton", x, 648, "emblem:sword", Color.FromHex(0xE85A3A), "挑战");
        var gift = SideButton(world, hud, "giftButton", x, 764, null, Color.FromHex(0xFF6F91), "新手礼包", textName: "Text");
        var giftIcon = UiKit.Child(world, "rawImage", gift, 32, 6, 68, 68);
        UiKit.Img(giftIcon, Color.FromHex(0xFF6F91), "emblem:heart");
        giftIcon.SiblingIndex = 0;
        var count = UiKit.Text(world, "countText", gift, 88, -8, 50, 40, "", 26, Color.White);
        count.WordWrap = false;

        // The tip and the challenge are not there yet: they say so.
        foreach (var name in new[] { "otipButton", "challengeButton" })
            hud.Child(name).RequireComponent<Button>().OnClick.Add(() =>
            {
                MyAudioController.Instance?.PlayButton();
                MsgBoxUI.Jqqd();
            });

        var templates = Templates(world);
        var panel = hud.AddComponent(new MainMenuPanel
        {
            FloatAnimGlodPerfab = FlyingCoin(world, templates, "FloatAnimGold", PictureNames.Coin),
            FloatAnimDiamondPerfab = FlyingCoin(world, templates, "FloatAnimDiamond", PictureNames.Diamond),
            FloatAnimIronPerfab = FlyingCoin(world, templates, "FloatAnimIron", PictureNames.Ingot),
            FloatTextAtkPerfab = CritNumber(world, templates),
            skillButtonPrefab = SkillButtonTemplate(world, templates),
        });
        return panel;
    }

    static void Counter(World world, SceneObject hud, string name, float left, string sprite)
    {
        var slot = UiKit.Child(world, name, hud, left, 30, 324, 88);
        UiKit.Img(slot, CounterWell, null, 44);
        var icon = UiKit.Child(world, "icon", slot, 4, 2, 84, 84);
        UiKit.Img(icon, Color.White, sprite);
        var text = UiKit.Text(world, "text", slot, 98, 4, 214, 80, "0", 44, Color.White, HorizontalAlign.Left);
        text.WordWrap = false;
    }

    static Button StageButton(World world, SceneObject parent, string name, float left, float top, float w, float h, Color face, float size)
    {
        var o = UiKit.Child(world, name, parent, left, top, w, h);
        UiKit.Img(o, face, SpriteNames.Button, h / 2.6f, shadow: true, catchesPointer: true);
        var b = o.AddComponent<Button>();
        var label = UiKit.Text(world, "text", o, 6, 2, w - 12, h - 4, "", size, Color.FromHex(0x1E2A33));
        label.WordWrap = false;
        return b;
    }

    static SceneObject SideButton(World world, SceneObject hud, string name, float left, float top, string? emblem, Color hue,
        string text, string textName = "label")
    {
        var o = UiKit.Child(world, name, hud, left, top, 132, 104);
        UiKit.Img(o, UiKit.Navy, SpriteNames.Panel, 26, shadow: true, catchesPointer: true);
        o.AddComponent<Button>();
        if (emblem != null)
        {
            var icon = UiKit.Child(world, "icon", o, 35, 8, 62, 62);
            UiKit.Img(icon, hue, emblem);
        }
        var label = UiKit.Text(world, textName, o, 4, 66, 124, 36, text, 30, Color.White);
        label.WordWrap = false;
        return o;
    }

    /// <summary>A skill's button: the skill's emblem (given by its init) with the cooldown overlay as child 0.</summary>
    static SceneObject SkillButtonTemplate(World world, SceneObject templates)
    {
        var b = world.CreateObject("SkillButton", templates);
        b.Size = new Vector2(90, 90);
        UiKit.Img(b, Color.White, PictureNames.Emblem("star"), catchesPointer: true);
        var overlay = UiKit.Child(world, "cooldown", b, 0, 0, 90, 90);
        var cool = UiKit.Img(overlay, new Color(0.02f, 0.04f, 0.08f, 0.68f), SpriteNames.Circle);
        cool.FillMethod = FillMethod.Radial360;
        cool.FillOrigin = FillOrigin.Top;
        cool.FillAmount = 0;
        // The skill button before the button itself: the template's own skill button then binds no press, and each
        // copy binds its own once, to its own button.
        b.AddComponent<SkillButton>();
        b.AddComponent<Button>();
        return b;
    }

    static SceneObject FlyingCoin(World world, SceneObject templates, string name, string sprite)
    {
        var coin = world.CreateObject(name, templates);
        coin.Size = new Vector2(0.5f, 0.5f);
        UiKit.Img(coin, Color.White, sprite);
        return coin;
    }

    static SceneObject CritNumber(World world, SceneObject templates)
    {
        var o = world.CreateObject("FloatTextAtk", templates);
        o.Size = new Vector2(5f, 1f);
        var label = o.AddComponent<Label>();
        label.FontSize = 0.6f;
        label.Color = Color.FromHex(0xFF7A2F);
        label.WordWrap = false;
        return o;
    }

    /// <summary>The bottom bar, its tab button template, and room for the tabs; tabs are added to its list afterwards.</summary>
    public static DownPanel BuildBar(World world, SceneObject canvas)
    {
        var size = world.ScreenSize;
        var heightFact = size.Y / 1920f;
        var barHeight = 1000 * heightFact + 40; // past the screen's bottom edge, so its lower corners never show
        var bar = world.CreateObject("DownPanel", canvas);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.Size = new Vector2(BarLayout.Width, barHeight);
        bar.Position = new Vector3(size.X / 2, 200, 0);
        UiKit.Panel(bar, 30, Color.FromHex(0x18384C));
        var accent = UiKit.Child(world, "accent", bar, 30, 0, BarLayout.Width - 60, 5);
        UiKit.Img(accent, UiKit.Gold, null, 2.5f);

        var row1 = UiKit.Child(world, "row1", bar, 0, 0, BarLayout.Width, BarLayout.TopRowHeight);
        var dps = UiKit.Text(world, "textTMP", row1, 26, 8, 700, 66, "", 46, Color.White, HorizontalAlign.Left);
        dps.WordWrap = false;
        var fact = UiKit.Child(world, "buyFactButton", row1, 740, 4, 196, 72);
        UiKit.ButtonFace(fact, UiKit.DeepNavy.WithAlpha(1f), 18, shadow: false);
        var factText = UiKit.Text(world, "textTMP", fact, 4, 0, 188, 72, "", 30, UiKit.Gold);
        factText.WordWrap = false;
        factText.Overflow = TextOverflow.Overflow;
        var toggle = UiKit.Child(world, "button", row1, 950, 8, 110, 66);
        UiKit.ButtonFace(toggle, UiKit.DeepNavy.WithAlpha(1f), 18, shadow: false);
        UiKit.Text(world, "textTMP", toggle, 4, 2, 102, 62, "", 40, UiKit.Gold).WordWrap = false;

        var btns = UiKit.Child(world, "btns", bar, 0, BarLayout.TopRowHeight, BarLayout.Width, BarLayout.ButtonRowHeight);
        var scroll = UiKit.Child(world, "scrollView", btns, 12, 10, 852, 100);
        var viewport = UiKit.Child(world, "viewport", scroll, 0, 0, 852, 100);
        var content = world.CreateObject("content", viewport);
        content.Pivot = new Vector2(0, 1);
        UiKit.Place(content, 0, 0, 852, 100);
        var grid = content.AddComponent<GridLayout>();
        // Seven tab buttons fit beside the shop without scrolling.
        grid.CellSize = new Vector2(TabButtonWidth, 92);
        grid.Spacing = new Vector2(6, 0);
        grid.Padding = new Padding(2, 2, 4, 4);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.FitContentWidth = true;
        var view = scroll.AddComponent<ScrollView>();
        view.Vertical = false;
        view.Horizontal = true;
        view.ScrollBarWidth = 5;

        var shop = UiKit.Child(world, "shopButton", btns, 876, 14, 192, 92);
        UiKit.Img(shop, UiKit.Gold, SpriteNames.Button, 20, shadow: true, catchesPointer: true);
        shop.AddComponent<Button>();
        UiKit.Text(world, "textTMP", shop, 4, 4, 184, 84, "", 38, UiKit.Navy).WordWrap = false;

        var tabs = world.CreateObject("tabs", bar);
        tabs.Pivot = new Vector2(0.5f, 1f);
        UiKit.Place(tabs, 0, BarLayout.HeadHeight, BarLayout.Width, barHeight - BarLayout.HeadHeight);

        return bar.AddComponent(new DownPanel { DownPanelButtonPrefab = TabButton(world, Templates(world)) });
    }

    /// <summary>The width of a tab's button in the bar.</summary>
    public const float TabButtonWidth = 114;

    static SceneObject TabButton(World world, SceneObject templates)
    {
        var b = world.CreateObject("DownPanelButton", templates);
        b.Size = new Vector2(TabButtonWidth, 92);
        UiKit.Img(b, UiKit.Gold, SpriteNames.Button, 20, shadow: true, catchesPointer: true);
        b.AddComponent<Button>();
        UiKit.Text(world, "textTMP", b, 4, 4, TabButtonWidth - 8, 84, "", 32, UiKit.Navy).WordWrap = false;
        var mark = UiKit.Child(world, "newImage", b, TabButtonWidth - 30, -8, 34, 34);
        UiKit.Img(mark, Color.FromHex(0xE8443A), SpriteNames.Circle);
        mark.SetActive(false);
        b.AddComponent<DownPanelButton>();
        return b;
    }
}
