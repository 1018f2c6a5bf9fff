using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The heads-up display's layout at 1080 × 1920, from the top edge of the game area: the counters on a panel
/// across the top, the VIP mark, the stage line with its buttons, the skill buttons down the left and the side buttons
/// down the right; and the templates of the fight's floating effects.</summary>
public sealed partial class MainMenuPanel
{
    public const string PanelName = "MainMenuPanel";
    public const string SettingButtonName = "settingButton";

    static readonly Color CounterWell = Color.FromHex(0x0F2433, 0.92f);

    /// <summary>The HUD in its canvas, with the templates of its flying coins, its critical number and its skill
    /// buttons.</summary>
    public static MainMenuPanel Build(World world, SceneObject canvas)
    {
        var size = world.ScreenSize;
        var hud = world.CreateObject(PanelName, canvas);
        UiRects.SetScreenRect(hud, new RectangleF(0, 0, size.X, size.Y));

        // The counters on a panel across the top.
        var top = UiKit.Child(world, "topPanel", hud, 16, 14, size.X - 32, 124);
        UiKit.Panel(top, 34);
        var accent = UiKit.Child(world, "accent", top, 40, 118, size.X - 112, 6);
        UiKit.Img(accent, UiKit.Gold.WithAlpha(0.85f), null, 3);
        var (gold, goldText) = Counter(world, hud, "goldImage", 36, PictureNames.Coin);
        var (diamond, diamondText) = Counter(world, hud, "diamondImage", 378, PictureNames.Diamond);
        var (iron, ironText) = Counter(world, hud, "ironImage", 720, PictureNames.Ingot);

        // The VIP mark is a status, not a control: a flat tag with no plate or shadow, lit only for a VIP.
        var vipText = UiKit.Text(world, "vIPText", hud, 40, 272, 112, 52, "VIP", 30, VipOff, HorizontalAlign.Left);
        vipText.WordWrap = false;

        // The stage line: "第 N 关" on a plate, the previous and next buttons beside it, automatic progression
        // under it.
        var plate = UiKit.Child(world, "levelBack", hud, 280, 150, 520, 112);
        UiKit.Panel(plate, 40);
        var level = UiKit.Text(world, "levelText", hud, 280, 150, 520, 112, "", 40, Color.White);
        level.WordWrap = false;
        var levelObj = level.Owner;
        var (pre, preText) = StageButton(world, levelObj, "preButton", -250, 18, 220, 80, UiKit.Gold, 36);
        var (next, nextText) = StageButton(world, levelObj, "nextButton", 550, 18, 220, 80, UiKit.Gold, 36);
        var (auto, autoText) = StageButton(world, levelObj, "autoNextButton", 130, 124, 260, 64, Color.White, 30);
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

        // Side buttons down the right side; the HUD writes their labels in the game's language.
        var x = size.X - HudScene.SideColumnWidth;
        var (tip, tipText) = SideButton(world, hud, "otipButton", x, 300, "emblem:eye", Color.FromHex(0x37D6F2),
            MyI18N.Lang("hud_tips"), textName: "text");
        var (setting, settingText) = SideButton(world, hud, SettingButtonName, x, 416, "emblem:hexagon",
            Color.FromHex(0xB8C7D1), MyI18N.Lang("hud_settings"));
        var (achv, achvText) = SideButton(world, hud, "achvButton", x, 532, "emblem:crown", UiKit.Gold,
            MyI18N.Lang("hud_achv"));
        var (challenge, challengeText) = SideButton(world, hud, "challengeButton", x, 648, "emblem:sword",
            Color.FromHex(0xE85A3A), MyI18N.Lang("hud_challenge"));
        var (gift, giftText) = SideButton(world, hud, "giftButton", x, 764, null, Color.FromHex(0xFF6F91),
            MyI18N.Lang("hud_gift"), textName: "Text");
        var giftIcon = UiKit.Child(world, "rawImage", gift.Owner, 32, 6, 68, 68);
        var giftImage = UiKit.Img(giftIcon, Color.FromHex(0xFF6F91), "emblem:heart");
        giftIcon.SiblingIndex = 0;
        var count = UiKit.Text(world, "countText", gift.Owner, 88, -8, 50, 40, "", 26, Color.White);
        count.WordWrap = false;

        // The tip button shows the game's tips one at a time; the challenge says plainly that it comes later, and a
        // badge on it says so before it is pressed.
        tip.OnClick.Add(() =>
        {
            MyAudioController.Instance?.PlayButton();
            GameTips.showNext(world);
        });
        challenge.OnClick.Add(() =>
        {
            MyAudioController.Instance?.PlayButton();
            GameTips.challengeLater();
        });
        var soon = UiKit.Child(world, "soonBadge", challenge.Owner, 62, -10, 78, 34);
        UiKit.Img(soon, Color.FromHex(0x5B6873), null, 17);
        var soonText = UiKit.Text(soon, "", 22, Color.White);
        soonText.WordWrap = false;
        MyI18N.Instance.follow(soonText, () => MyI18N.Lang("soon_badge"));

        var templates = HudScene.Templates(world);
        var panel = hud.AddComponent(new MainMenuPanel
        {
            goldImage = gold, goldImage_text = goldText, diamondImage = diamond, diamondImage_text = diamondText,
            ironImage = iron, ironImage_text = ironText, vIPText = vipText,
            otipButton = tip, otipButton_text = tipText, settingButton = setting, achvButton = achv,
            challengeButton = challenge,
            settingButton_text = settingText, achvButton_text = achvText, challengeButton_text = challengeText,
            giftButton = gift, giftButtonText = giftText, giftButton_rawImage = giftImage, giftButton_countText = count,
            levelText = level, levelText_preButton = pre, levelText_nextButton = next, levelText_autoNextButton = auto,
            levelText_preButton_text = preText, levelText_nextButton_text = nextText,
            levelText_autoNextButton_text = autoText,
            skillList = skills,
            FloatAnimGlodPerfab = FlyingCoin(world, templates, "FloatAnimGold", PictureNames.Coin),
            FloatAnimDiamondPerfab = FlyingCoin(world, templates, "FloatAnimDiamond", PictureNames.Diamond),
            FloatAnimIronPerfab = FlyingCoin(world, templates, "FloatAnimIron", PictureNames.Ingot),
            FloatTextAtkPerfab = CritNumber(world, templates),
            skillButtonPrefab = SkillButtonTemplate(world, templates),
        });
        return panel;
    }

    static (SceneObject, Label) Counter(World world, SceneObject hud, string name, float left, string sprite)
    {
        var slot = UiKit.Child(world, name, hud, left, 30, 324, 88);
        // It takes the pointer, for its tooltip; the panel under it takes it all the same.
        UiKit.Img(slot, CounterWell, null, 44, catchesPointer: true);
        var icon = UiKit.Child(world, "icon", slot, 4, 2, 84, 84);
        UiKit.Img(icon, Color.White, sprite);
        var text = UiKit.Text(world, "text", slot, 98, 4, 214, 80, "0", 44, Color.White, HorizontalAlign.Left);
        text.WordWrap = false;
        return (slot, text);
    }

    static (Button, Label) StageButton(World world, SceneObject parent, string name, float left, float top, float w,
        float h, Color face, float size)
    {
        var o = UiKit.Child(world, name, parent, left, top, w, h);
        UiKit.Img(o, face, SpriteNames.Button, h / 2.6f, shadow: true, catchesPointer: true);
        var b = o.AddComponent<Button>();
        var label = UiKit.Text(world, "text", o, 6, 2, w - 12, h - 4, "", size, Color.FromHex(0x1E2A33));
        label.WordWrap = false;
        return (b, label);
    }

    /// <summary>A button of the column down the right side: a navy plate with an emblem and a label under it.</summary>
    internal static (Button, Label) SideButton(World world, SceneObject hud, string name, float left, float top,
        string? emblem, Color hue,
        string text, string textName = "label")
    {
        var o = UiKit.Child(world, name, hud, left, top, 132, 104);
        UiKit.Img(o, UiKit.Navy, SpriteNames.Panel, 26, shadow: true, catchesPointer: true);
        var button = o.AddComponent<Button>();
        if (emblem != null)
        {
            var icon = UiKit.Child(world, "icon", o, 35, 8, 62, 62);
            UiKit.Img(icon, hue, emblem);
        }
        var label = UiKit.Text(world, textName, o, 4, 66, 124, 36, text, 30, Color.White);
        label.WordWrap = false;
        return (button, label);
    }

    /// <summary>A skill's button: the skill's emblem (given by its init) with the cooldown overlay as child
    /// 0.</summary>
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
        b.AddComponent(new SkillButton { image = cool });
        b.AddComponent<Button>();
        Tooltip.on(b, "tip_skill");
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
}
