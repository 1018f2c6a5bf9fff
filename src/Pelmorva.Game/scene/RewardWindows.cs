using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The reward windows (sign-in, offline earnings, achievements, gift packs), the mission tab and its rows, the
/// video offers on the main screen and the video switch of the settings window, laid out at 1080 × 1920.</summary>
public static class RewardWindows
{
    /// <summary>The video offers have a canvas of their own, over the HUD and under the side windows.</summary>
    public const string OfferCanvasName = "OfferCanvas";
    /// <summary>
    /// The HUD's canvas has sort order 0, so this must stay above 0 to draw the offers over it, and
    /// below the order of the side windows' canvas.
    /// </summary>
    public const int OfferSortOrder = 5;
    public const string OfferPath = OfferCanvasName + "/AdPanel";


    /// <summary>The sign-in and the offline earnings (in this order: the offline window waits for the sign-in),
    /// the achievements and the gift packs, in the side windows' layer.</summary>
    public static void Build(World world)
    {
        var templates = world.Find("RewardTemplates") ?? world.CreateTemplate("RewardTemplates");
        SignPanel.Build(world);
        OfflinePanel.Build(world);
        AchiPanel.Build(world, templates);
        GiftPanel.Build(world, templates);
        BuildOffers(world);
        AddVideoSwitch(world);
    }

    /// <summary>After the HUD and the bar are built: the HUD's achievements and gift buttons open their windows, and the
    /// mission tab joins the bar's tabs.</summary>
    public static void BindHud(World world)
    {
        // With no HUD in the world the block is skipped. The handlers read the instance at the
        // moment of the press, so a press with no panel does nothing and a panel made later is
        // still found.
        if (world.Find(HudScene.HudPath)?.GetComponent<MainMenuPanel>() is { } hud)
        {
            hud.achvButton.OnClick.Add(() => AchiPanel.instance?.open());
            hud.giftButton.OnClick.Add(() => GiftPanel.instance?.open());
        }
        // Add puts the mission tab after the templates already in the list, so its place among the
        // tabs depends on when BindHud runs relative to the other builders that fill the list.
        if (world.Find(HudScene.BarPath)?.GetComponent<DownPanel>() is { } bar)
            bar.tabPrefabList.Add(MissionTabTemplate(world));
        // The language outlives a scene built anew on another record; its windows are found through their instances,
        // so one hook serves every scene.
        MyI18N.Instance.changeAction -= Relabel;
        // Relabel is static, so the delegate removed above equals the one added here, and removing
        // a handler that is not there does nothing. The first call and a repeated one therefore
        // both leave a single subscription.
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
        UiKit.Img(badge, WindowLayout.CloseRed, SpriteNames.Circle);
        // Nothing in the tab calls for the header's badge: it stays hidden, as the rows' do.
        badge.SetActive(false);

        var tip = world.CreateObject("tipItem", content);
        tip.Size = new Vector2(BarLayout.RowWidth, 90);
        UiKit.Text(world, "descText", tip, 20, 0, BarLayout.RowWidth - 40, 90, "", 30, UiKit.SoftText).WordWrap = true;

        tab.AddComponent(new MissionTab { itemPrefab = MissionRow(world, templates) });
        return tab;
    }

    /// <summary>
    /// Makes one of the header's two buttons, 24 in from the right edge: a caption, the diamond and
    /// a price. The two calls use tops 24 and 156, so with a height of 112 they end at 136 and 268,
    /// inside the header's 290.
    /// </summary>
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
        UiKit.Img(UiKit.Child(world, "newImage", row, BarLayout.RowWidth - 40, 10, 26, 26), WindowLayout.CloseRed, SpriteNames.Circle);
        row.AddComponent<MissionItem>();
        return row;
    }

    // ----- video offers -----

    public const float OfferWidth = 200, OfferHeight = 150;
    /// <summary>Where a shown offer's centre stands: at the left edge, below the stage buttons and above the bar even
    /// when the bar is slid up (the right edge holds the HUD's side buttons); it slides in from beyond that edge.</summary>
    public static Vector3 OfferShown(World world) => new(OfferWidth / 2 + 20, world.ScreenSize.Y - 560, 0);
    /// <summary>
    /// Same height as OfferShown, so the slide is purely horizontal. With a width of 200 the hidden
    /// centre is at -140 and the right edge at -40, fully off the screen; the shown centre is at
    /// 120, with the left edge at 20.
    /// </summary>
    public static Vector3 OfferHidden(World world) => new(-OfferWidth / 2 - 40, world.ScreenSize.Y - 560, 0);

    /// <summary>
    /// Makes the offers' canvas and one full-screen panel holding three buttons that differ only in
    /// name, picture and colour. The panel gets no image, so it draws nothing itself.
    /// </summary>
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
            // The three offers are built on the same spot in the panel's corner; the places they
            // move between are handed to AdPanel below.
            var b = UiKit.Child(world, name, panel, 0, 0, OfferWidth, OfferHeight);
            UiKit.Img(b, UiKit.Navy, SpriteNames.Panel, 30, shadow: true, catchesPointer: true);
            UiKit.Tint(b.AddComponent<Button>(), Color.White);
            UiKit.Img(UiKit.Child(world, "ring", b, 8, 8, OfferWidth - 16, 6), hue, null, 3);
            UiKit.Img(UiKit.Child(world, "icon", b, 55, 16, 90, 80), Color.White, sprite);
            var label = UiKit.Text(world, "text", b, 8, 94, OfferWidth - 16, 34, "", 28, Color.White);
            label.WordWrap = false;
            // Relabel does not cover these labels. The text is given as a function that reads the
            // language when it is called, so it can be asked for again after a change.
            MyI18N.Instance.follow(label, () => MyI18N.IsCn ? "看视频领取" : "Free reward");
            var track = UiKit.Child(world, "track", b, 20, 130, OfferWidth - 40, 12);
            UiKit.Img(track, UiKit.DeepNavy, null, 6);
            // The fill has the same rectangle as the track and is its sibling, not its child. It
            // is created after the track and so drawn over it, covering it completely at full
            // width.
            var fill = UiKit.Child(world, "foreImage", b, 20, 130, OfferWidth - 40, 12);
            UiKit.Img(fill, hue, null, 6);
        }
        // Both positions are worked out from the screen size at build time and are not
        // recalculated here if the size changes later.
        panel.AddComponent(new AdPanel { pos0 = OfferHidden(world), pos1 = OfferShown(world) });
    }

    // ----- the settings window's video switch -----

    /// <summary>Adds the reward-video switch as a row of the settings window.</summary>
    static void AddVideoSwitch(World world)
    {
        // Without the settings window there is nowhere to put the row, so nothing is added.
        if (world.Find(ShellScene.SettingPath) is null) return;
        var w = ShellScene.SettingWidth;
        var row = ShellScene.AddSettingRow(world, "videoRow", 120);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        var label = UiKit.Text(world, "label", row, 50, 5, w - 440, 110, "", 48, Color.White, HorizontalAlign.Left);
        label.WordWrap = false;
        // The switch ends 50 short of w - 100 and so starts at w - 370. The label runs from 50 to
        // w - 390, which leaves 20 between them.
        var sw = UiKit.Child(world, "button", row, w - 100 - 50 - 220, 15, 220, 90);
        UiKit.Img(sw, Color.White, null, 45, catchesPointer: true);
        sw.AddComponent<Button>();
        UiKit.Img(UiKit.Child(world, "close", sw, 10, 10, 70, 70), Color.FromHex(0xD5DCE1), SpriteNames.Circle);
        // The "open" face is as large as the switch and drawn after "close", so while active it
        // covers the off knob at the left and shows its own at the right. Switching this one
        // object on or off is enough to change the look.
        var open = UiKit.Child(world, "open", sw, 0, 0, 220, 90);
        UiKit.Img(open, Color.FromHex(0x56C86E), null, 45);
        UiKit.Img(UiKit.Child(world, "knob", open, 140, 10, 70, 70), Color.White, SpriteNames.Circle);
        // Added after the button and both faces, so they are in place when the component starts.
        row.AddComponent<VideoSwitch>();
    }
}
