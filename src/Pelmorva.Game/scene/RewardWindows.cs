using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The reward windows (sign-in, offline earnings, achievements, gift packs), the mission tab and its rows, the
/// video offers on the main screen and the video switch of the settings window, laid out at 1080 × 1920.</summary>
public static class RewardWindows
{
    public const string SignPath = ShellScene.WindowCanvasName + "/SignWindow";
    public const string OfflinePath = ShellScene.WindowCanvasName + "/OfflineWindow";
    public const string AchiPath = ShellScene.WindowCanvasName + "/AchiWindow";
    public const string GiftPath = ShellScene.WindowCanvasName + "/GiftWindow";
    /// <summary>The video offers have a canvas of their own, over the HUD and under the side windows.</summary>
    public const string OfferCanvasName = "OfferCanvas";
    public const int OfferSortOrder = 5;
    public const string OfferPath = OfferCanvasName + "/AdPanel";

    static readonly Color CloseRed = Color.FromHex(0xC2453A);
    static readonly Color GaugeGreen = Color.FromHex(0x3FAE5A);

    /// <summary>The sign-in and the offline earnings (in this order: the offline window waits for the sign-in),
    /// the achievements and the gift packs, in the side windows' layer.</summary>
    public static void Build(World world)
    {
        var canvas = ShellScene.WindowCanvas(world);
        var templates = world.Find("RewardTemplates") ?? world.CreateTemplate("RewardTemplates");
        BuildSign(world, canvas);
        BuildOffline(world, canvas);
        BuildAchievements(world, canvas, templates);
        BuildGifts(world, canvas, templates);
        BuildOffers(world);
        AddVideoSwitch(world);
    }

    /// <summary>After the HUD and the bar are built: the HUD's achievements and gift buttons open their windows, and the
    /// mission tab joins the bar's tabs.</summary>
    public static void BindHud(World world)
    {
        if (world.Find(HudScene.HudPath)?.GetComponent<MainMenuPanel>() is { } hud)
        {
            hud.achvButton.OnClick.Add(() => AchiPanel.instance?.open());
            hud.giftButton.OnClick.Add(() => GiftPanel.instance?.open());
        }
        if (world.Find(HudScene.BarPath)?.GetComponent<DownPanel>() is { } bar)
            bar.tabPrefabList.Add(MissionTabTemplate(world));
        // The language outlives a scene built anew on another record; its windows are found through their instances,
        // so one hook serves every scene.
        MyI18N.Instance.changeAction -= Relabel;
        MyI18N.Instance.changeAction += Relabel;
    }

    /// <summary>A change of language (in the settings, which open over any window) writes the reward windows that are
    /// up and the mission tab's header again, so no text that follows the language keeps the other one.</summary>
    static void Relabel()
    {
        if (SignPanel.instance is { openUI.isShow: true } sign) sign.renderAuto();
        if (OfflinePanel.instance is { openUI.isShow: true } offline) offline.renderAuto();
        if (AchiPanel.instance is { openUI.isShow: true } achievements) achievements.relabel();
        if (GiftPanel.instance is { openUI.isShow: true } gifts) gifts.relabel();
        MissionTab.instance?.relabel();
    }

    // ----- shared pieces -----

    /// <summary>A centred window with its head: "up" holds the title (child 0) and the close cross "CloseButton" (child 1).</summary>
    internal static SceneObject Window(World world, SceneObject canvas, string name, float w, float h)
    {
        var size = world.ScreenSize;
        var win = UiKit.Child(world, name, canvas, (size.X - w) / 2, (size.Y - h) / 2, w, h);
        UiKit.Panel(win, 40);
        var up = UiKit.Child(world, "up", win, 0, 0, w, 130);
        UiKit.Img(up, UiKit.DeepNavy.WithAlpha(0.55f), null, 40);
        var title = UiKit.Text(world, "title", up, 130, 16, w - 260, 100, "", 56, UiKit.Gold);
        title.WordWrap = false;
        var close = UiKit.Child(world, "CloseButton", up, w - 108, 23, 84, 84);
        UiKit.ButtonFace(close, CloseRed, 42, shadow: false);
        UiKit.Img(UiKit.Child(world, "cross", close, 14, 12, 56, 56), Color.White, SpriteNames.Close);
        UiKit.Img(UiKit.Child(world, "line", up, 40, 124, w - 80, 6), UiKit.Gold, null, 3);
        return win;
    }

    /// <summary>Makes the window's show-and-hide pieces once its children are there. An offer window stays active and
    /// unseen until it is shown (its component checks every frame); the others wait inactive.</summary>
    static void Finish(SceneObject win, bool activeUnseen)
    {
        var group = win.AddComponent<AlphaGroup>();
        win.AddComponent<OpenUI>();
        if (activeUnseen)
        {
            group.Alpha = 0f;
            group.BlocksInput = false;
            group.Interactable = false;
        }
    }

    static Label LabelButton(World world, string name, SceneObject parent, float left, float top, float w, float h, Color face, Color text)
    {
        UiKit.LabelButton(world, name, parent, left, top, w, h, "", 44, face, text);
        var label = parent.Child(name + "/text").RequireComponent<Label>();
        label.WordWrap = false;
        return label;
    }

    static void VipBadge(World world, SceneObject win)
    {
        // The badge's plate is drawn first, then its text.
        var badge = UiKit.Child(world, "VipText", win, 36, 34, 120, 62);
        UiKit.Img(badge, UiKit.Gold, null, 31);
        UiKit.Text(badge, "VIP", 36, UiKit.Navy).WordWrap = false;
    }

    /// <summary>A scrolling list inside a window: scrollView/viewport/content, rows stacked from the top. Gives the
    /// scroll view's object and the content the rows go in.</summary>
    internal static (SceneObject scroll, SceneObject content) ScrollList(World world, SceneObject win, float top, float w, float h)
    {
        var scroll = UiKit.Child(world, "scrollView", win, 30, top, w - 60, h - top - 30);
        UiKit.Img(scroll, UiKit.DeepNavy.WithAlpha(0.5f), null, 24, catchesPointer: true);
        var viewport = UiKit.Child(world, "viewport", scroll, 0, 0, w - 60, h - top - 30);
        viewport.AddComponent<RectMask>();
        var content = world.CreateObject("content", viewport);
        content.Pivot = new Vector2(0.5f, 1f);
        UiKit.Place(content, 0, 0, w - 60, 10);
        var list = content.AddComponent<VerticalLayout>();
        list.Spacing = 14;
        list.Padding = new Padding(0, 0, 16, 16);
        list.ChildAlignment = HorizontalAlign.Center;
        list.FitContentHeight = true;
        var view = scroll.AddComponent<ScrollView>();
        view.ScrollBarWidth = 8;
        return (scroll, content);
    }

    // ----- sign-in -----

    static void BuildSign(World world, SceneObject canvas)
    {
        const float w = 880, h = 930;
        var win = Window(world, canvas, "SignWindow", w, h);
        UiKit.Text(world, "nowText", win, 60, 160, w - 120, 70, "", 46, UiKit.SoftText).WordWrap = false;
        var well = UiKit.Child(world, "todayWell", win, 140, 250, w - 280, 150);
        UiKit.Img(well, UiKit.DeepNavy, null, 30);
        well.SiblingIndex = 1;
        UiKit.Img(UiKit.Child(world, "priceImage", win, 250, 265, 120, 120), Color.White, SpriteNames.Diamond);
        UiKit.Text(world, "priceText", win, 390, 265, 280, 120, "", 76, UiKit.Gold, HorizontalAlign.Left).WordWrap = false;
        LabelButton(world, "button", win, 70, 450, 350, 130, UiKit.BuyGreen, Color.White);
        LabelButton(world, "adButton", win, w - 70 - 350, 450, 350, 130, UiKit.Gold, UiKit.Navy);
        UiKit.Text(world, "nextText", win, 60, 630, w - 120, 70, "", 40, UiKit.SoftText).WordWrap = false;
        UiKit.Img(UiKit.Child(world, "nextPriceImage", win, 290, 720, 90, 90), Color.White, SpriteNames.Diamond);
        UiKit.Text(world, "nextPriceText", win, 395, 720, 250, 90, "", 56, Color.White, HorizontalAlign.Left).WordWrap = false;
        VipBadge(world, win);
        Finish(win, activeUnseen: true);
        win.AddComponent<SignPanel>();
    }

    // ----- offline earnings -----

    static void BuildOffline(World world, SceneObject canvas)
    {
        const float w = 880, h = 760;
        var win = Window(world, canvas, "OfflineWindow", w, h);
        UiKit.Text(world, "nowText", win, 60, 170, w - 120, 70, "", 46, UiKit.SoftText).WordWrap = false;
        var well = UiKit.Child(world, "amountWell", win, 60, 260, w - 120, 190);
        UiKit.Img(well, UiKit.DeepNavy, null, 30);
        well.SiblingIndex = 1;
        var desc = UiKit.Text(world, "descLabel", win, 80, 270, w - 160, 170, "", 46, Color.White);
        desc.WordWrap = true;
        LabelButton(world, "button", win, 70, 520, 350, 130, UiKit.BuyGreen, Color.White);
        LabelButton(world, "adButton", win, w - 70 - 350, 520, 350, 130, UiKit.Gold, UiKit.Navy);
        VipBadge(world, win);
        Finish(win, activeUnseen: true);
        win.AddComponent<OfflinePanel>();
    }

    // ----- achievements -----

    public const float AchiRowWidth = 840, AchiRowHeight = 200;

    static void BuildAchievements(World world, SceneObject canvas, SceneObject templates)
    {
        const float w = 920, h = 1500;
        var win = Window(world, canvas, "AchiWindow", w, h);
        ScrollList(world, win, 160, w, h);
        var row = AchiRow(world, templates);
        Finish(win, activeUnseen: false);
        win.AddComponent(new AchiPanel { AchiItemPrefab = row });
        win.SetActive(false);
    }

    static SceneObject AchiRow(World world, SceneObject templates)
    {
        var row = world.CreateTemplate("AchiItem", templates);
        row.Size = new Vector2(AchiRowWidth, AchiRowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 24, catchesPointer: true);
        var gauge = UiKit.Child(world, "barBgImage", row, 20, 20, 150, 160);
        UiKit.Img(gauge, UiKit.DeepNavy, null, 22);
        var fill = UiKit.Child(world, "foreImage", gauge, 6, 6, 138, 148);
        UiKit.Img(fill, GaugeGreen, null, 18).FillMethod = FillMethod.Vertical;
        var count = UiKit.Text(world, "text", gauge, 2, 40, 146, 80, "", 30, Color.White);
        count.WordWrap = false;
        var desc = UiKit.Text(world, "descText", row, 195, 18, 400, 100, "", 36, Color.White, HorizontalAlign.Left, VerticalAlign.Top);
        desc.WordWrap = true;
        UiKit.Img(UiKit.Child(world, "priceImage", row, 195, 124, 56, 56), Color.White, SpriteNames.Diamond);
        UiKit.Text(world, "priceText", row, 258, 124, 120, 56, "", 38, UiKit.Gold, HorizontalAlign.Left).WordWrap = false;
        var get = UiKit.LabelButton(world, "getButton", row, 610, 20, 210, 74, "", 36, UiKit.BuyGreen);
        get.Owner.Child("text").RequireComponent<Label>().WordWrap = false;
        var ad = UiKit.LabelButton(world, "aDButton", row, 610, 106, 210, 74, "", 34, UiKit.Gold, UiKit.Navy);
        ad.Owner.Child("text").RequireComponent<Label>().WordWrap = false;
        row.AddComponent<AchiItem>();
        return row;
    }

    // ----- gift packs -----

    public const float GiftRowWidth = 840, GiftRowHeight = 150;

    static void BuildGifts(World world, SceneObject canvas, SceneObject templates)
    {
        const float w = 920, h = 1300;
        var win = Window(world, canvas, "GiftWindow", w, h);
        ScrollList(world, win, 160, w, h);
        var row = GiftRow(world, templates);
        Finish(win, activeUnseen: false);
        win.AddComponent(new GiftPanel { GiftItemPrefab = row });
        win.SetActive(false);
    }

    static SceneObject GiftRow(World world, SceneObject templates)
    {
        var row = world.CreateTemplate("GiftItem", templates);
        row.Size = new Vector2(GiftRowWidth, GiftRowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 24, catchesPointer: true);
        var desc = UiKit.Text(world, "descText", row, 30, 10, 520, 130, "", 36, Color.White, HorizontalAlign.Left);
        desc.WordWrap = true;
        var ad = UiKit.Child(world, "aDButton", row, 570, 33, 250, 84);
        UiKit.ButtonFace(ad, UiKit.Gold);
        UiKit.Img(UiKit.Child(world, "rawImage", ad, 12, 14, 56, 56), UiKit.Navy, SpriteNames.Emblem("star"));
        UiKit.Text(world, "text", ad, 70, 4, 172, 76, "", 34, UiKit.Navy).WordWrap = false;
        var get = UiKit.LabelButton(world, "getButton", row, 570, 33, 250, 84, "", 36, UiKit.BuyGreen);
        get.Owner.Child("text").RequireComponent<Label>().WordWrap = false;
        UiKit.Text(world, "completeText", row, 570, 33, 250, 84, "", 38, GaugeGreen).WordWrap = false;
        row.AddComponent<GiftItem>();
        return row;
    }

    // ----- missions -----

    /// <summary>The mission tab's template for the bottom bar: the header with the clones and the two buttons, the rows
    /// (made by the tab under the header), and the tip line at the end.</summary>
    public static SceneObject MissionTabTemplate(World world, SceneObject? templates = null)
    {
        templates ??= world.Find("RewardTemplates") ?? world.CreateTemplate("RewardTemplates");
        var tab = BarLayout.CreateTabTemplate(world, "MissionTab", templates);
        var content = BarLayout.Content(tab);

        var header = world.CreateObject("missionHeaderItem", content);
        header.Size = new Vector2(BarLayout.RowWidth, 290);
        UiKit.Img(header, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        UiKit.Text(world, "nameText", header, 28, 16, 560, 60, "分身数量：0", 42, UiKit.Gold, HorizontalAlign.Left).WordWrap = false;
        var desc = UiKit.Text(world, "descText", header, 28, 80, 560, 140, "", 30, UiKit.SoftText, HorizontalAlign.Left, VerticalAlign.Top);
        desc.WordWrap = true;
        UiKit.Text(world, "leftText", header, 28, 226, 620, 50, "", 30, Color.White, HorizontalAlign.Left).WordWrap = false;
        HeaderButton(world, header, "refreshButton", 24, Color.FromHex(0x2D7FB0));
        HeaderButton(world, header, "buyButton", 156, UiKit.BuyGreen);
        var badge = UiKit.Child(world, "newImage", header, BarLayout.RowWidth - 40, 10, 26, 26);
        UiKit.Img(badge, CloseRed, SpriteNames.Circle);
        // Nothing in the tab calls for the header's badge: it stays hidden, as the rows' do.
        badge.SetActive(false);

        var tip = world.CreateObject("tipItem", content);
        tip.Size = new Vector2(BarLayout.RowWidth, 90);
        UiKit.Text(world, "descText", tip, 20, 0, BarLayout.RowWidth - 40, 90, "", 30, UiKit.SoftText).WordWrap = true;

        tab.AddComponent(new MissionTab { itemPrefab = MissionRow(world, templates) });
        return tab;
    }

    static void HeaderButton(World world, SceneObject header, string name, float top, Color face)
    {
        var o = UiKit.Child(world, name, header, BarLayout.RowWidth - 24 - 380, top, 380, 112);
        UiKit.ButtonFace(o, face);
        UiKit.Text(world, "text", o, 14, 6, 220, 100, "", 36, Color.White).WordWrap = false;
        UiKit.Img(UiKit.Child(world, "moneyImage", o, 236, 30, 52, 52), Color.White, SpriteNames.Diamond);
        UiKit.Text(world, "moneyText", o, 290, 6, 84, 100, "", 32, Color.White, HorizontalAlign.Left).WordWrap = false;
    }

    static SceneObject MissionRow(World world, SceneObject templates)
    {
        var row = world.CreateTemplate("MissionItem", templates);
        row.Size = new Vector2(BarLayout.RowWidth, BarLayout.RowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        var plate = UiKit.Child(world, "iconBack", row, 16, 17, 136, 136);
        UiKit.Img(plate, UiKit.DeepNavy, SpriteNames.Circle);
        UiKit.Img(UiKit.Child(world, "icon", plate, 18, 18, 100, 100), Color.White, SpriteNames.Coin);
        UiKit.Text(world, "nameText", row, 170, 12, 540, 60, "", 38, Color.White, HorizontalAlign.Left).WordWrap = false;
        UiKit.Text(world, "descText", row, 170, 72, 540, 46, "", 30, UiKit.SoftText, HorizontalAlign.Left).WordWrap = false;
        UiKit.Text(world, "completeText", row, 170, 116, 540, 42, "", 28, Color.FromHex(0x9FE8FF), HorizontalAlign.Left).WordWrap = false;
        var button = UiKit.Child(world, "getButton", row, 726, 30, 290, 110);
        UiKit.Img(button, Color.FromBytes(82, 162, 214), SpriteNames.Button, 22, shadow: true, catchesPointer: true);
        UiKit.Tint(button.AddComponent<Button>(), Color.White);
        UiKit.Text(world, "text", button, 8, 4, 274, 102, "", 38, Color.White).WordWrap = false;
        UiKit.Img(UiKit.Child(world, "newImage", row, BarLayout.RowWidth - 40, 10, 26, 26), CloseRed, SpriteNames.Circle);
        row.AddComponent<MissionItem>();
        return row;
    }

    // ----- video offers -----

    public const float OfferWidth = 200, OfferHeight = 150;
    /// <summary>Where a shown offer's centre stands: at the left edge, below the stage buttons and above the bar even
    /// when the bar is slid up (the right edge holds the HUD's side buttons); it slides in from beyond that edge.</summary>
    public static Vector3 OfferShown(World world) => new(OfferWidth / 2 + 20, world.ScreenSize.Y - 560, 0);
    public static Vector3 OfferHidden(World world) => new(-OfferWidth / 2 - 40, world.ScreenSize.Y - 560, 0);

    static void BuildOffers(World world)
    {
        var canvas = world.CreateObject(OfferCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = OfferSortOrder;
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y));
        var panel = UiKit.Child(world, "AdPanel", canvas, 0, 0, world.ScreenSize.X, world.ScreenSize.Y);
        (string name, string sprite, Color hue)[] offers =
        [
            ("bgImage1", SpriteNames.Coin, UiKit.Gold),
            ("bgImage2", SpriteNames.Diamond, Color.FromHex(0x37D6F2)),
            ("bgImage3", SpriteNames.Ingot, Color.FromHex(0xB8C7D1)),
        ];
        foreach (var (name, sprite, hue) in offers)
        {
            var b = UiKit.Child(world, name, panel, 0, 0, OfferWidth, OfferHeight);
            UiKit.Img(b, UiKit.Navy, SpriteNames.Panel, 30, shadow: true, catchesPointer: true);
            UiKit.Tint(b.AddComponent<Button>(), Color.White);
            UiKit.Img(UiKit.Child(world, "ring", b, 8, 8, OfferWidth - 16, 6), hue, null, 3);
            UiKit.Img(UiKit.Child(world, "icon", b, 55, 16, 90, 80), Color.White, sprite);
            var label = UiKit.Text(world, "text", b, 8, 94, OfferWidth - 16, 34, "", 28, Color.White);
            label.WordWrap = false;
            MyI18N.Instance.follow(label, () => MyI18N.IsCn ? "看视频领取" : "Free reward");
            var track = UiKit.Child(world, "track", b, 20, 130, OfferWidth - 40, 12);
            UiKit.Img(track, UiKit.DeepNavy, null, 6);
            var fill = UiKit.Child(world, "foreImage", b, 20, 130, OfferWidth - 40, 12);
            UiKit.Img(fill, hue, null, 6);
        }
        panel.AddComponent(new AdPanel { pos0 = OfferHidden(world), pos1 = OfferShown(world) });
    }

    // ----- the settings window's video switch -----

    /// <summary>Adds the reward-video switch as a row of the settings window.</summary>
    static void AddVideoSwitch(World world)
    {
        if (world.Find(ShellScene.SettingPath) is null) return;
        var w = ShellScene.SettingWidth;
        var row = ShellScene.AddSettingRow(world, "videoRow", 120);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        var label = UiKit.Text(world, "label", row, 50, 5, w - 440, 110, "", 48, Color.White, HorizontalAlign.Left);
        label.WordWrap = false;
        var sw = UiKit.Child(world, "button", row, w - 100 - 50 - 220, 15, 220, 90);
        UiKit.Img(sw, Color.White, null, 45, catchesPointer: true);
        sw.AddComponent<Button>();
        UiKit.Img(UiKit.Child(world, "close", sw, 10, 10, 70, 70), Color.FromHex(0xD5DCE1), SpriteNames.Circle);
        var open = UiKit.Child(world, "open", sw, 0, 0, 220, 90);
        UiKit.Img(open, Color.FromHex(0x56C86E), null, 45);
        UiKit.Img(UiKit.Child(world, "knob", open, 140, 10, 70, 70), Color.White, SpriteNames.Circle);
        row.AddComponent<VideoSwitch>();
    }
}
