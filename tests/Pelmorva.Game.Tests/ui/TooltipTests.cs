/*
 * Moves and presses the pointer of a headless host over controls and checks which line
 * TooltipLayer.instance shows, when it appears and where its bubble lies. Control brings the
 * wanted control onto the screen and returns its object, Centre turns that into a pointer
 * position, and running the host lets the delay pass. Layer.shown is null while no line is up, so
 * it serves as the check on both sides of the delay. The remaining tests cover how a line and a
 * click exclude each other and how the bubble keeps to the screen.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game.Tests;

/// <summary>The one-line explanations a control shows while the pointer rests on it or holds it down.</summary>
public class TooltipTests
{
    static TooltipLayer Layer => TooltipLayer.instance!;

    static Vector2 Centre(SceneObject o)
    {
        var r = o.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Turns a short name from the test data into an object, opening the tab that holds it where
    /// needed; any other string is taken as a scene path. It runs the game for up to 0.8 s, so call
    /// it before measuring a delay or reading a position.
    /// </summary>
    static SceneObject Control(HeadlessHost host, string which)
    {
        switch (which)
        {
            case "buy":
            case "buy iron":
                var tab = which == "buy" ? (ITab)BulletTab.instance! : JbTab.instance!;
                host.Press(which == "buy"
                    ? BulletTab.instance!.downPanelButton!.button : JbTab.instance!.downPanelButton!.button);
                host.RunSeconds(0.8);
                return which == "buy"
                    ? BulletTab.instance!.itemList[0].getButton.Owner : JbTab.instance!.itemList[0].getButton.Owner;
            case "skill":
                return MainMenuPanel.instance!.skillButtonList[0].Owner;
            case "learn":
                host.Press(SkillTab.instance!.downPanelButton!.button);
                host.RunSeconds(0.8);
                // Rows and their buttons can be inactive, so the first one with both active is
                // taken; First throws if there is none.
                var row = SkillTab.instance!.itemList.First(i => i.Owner.ActiveInHierarchy
                    && i.getButton.Owner.ActiveInHierarchy);
                host.Show(row.getButton.Owner);
                return row.getButton.Owner;
            default:
                return host.World.Find(which)!;
        }
    }

    [Theory]
    [InlineData(HudScene.HudPath + "/goldImage", 0,
        "Gold: paid for every broken ore; buys bullet, mage and artifact levels")]
    [InlineData(HudScene.HudPath + "/ironImage", 1, "铁矿：魔法师攻击时获得，用来升级羁绊")]
    [InlineData(HudScene.HudPath + "/achvButton", 0, "Achievements: reach goals and claim diamonds")]
    [InlineData(HudScene.BarPath + "/row1/buyFactButton", 0,
        "How many levels a buy button buys at a press; at \"Max\", as many as you can afford")]
    [InlineData("buy",
        0,
        "Buys levels for the gold price shown: +N (lower left) is what they add, xN (lower right) how many levels a " +
        "press buys")]
    [InlineData("buy iron", 1, "用按钮上的铁矿价格购买等级：左下角 +N% 是这些等级增加的加成，右下角 xN 是这次购买的等级数")]
    [InlineData("skill", 0, "Casts this skill; it can be cast again once it has cooled down")]
    [InlineData("learn", 1, "学习这个技能：它的按钮会出现在屏幕左侧，点击即可施放")]
    public void Resting_the_pointer_on_a_control_for_half_a_second_shows_its_line_inside_the_screen_clear_of_it(
        string which, int language, string line)
    {
        var record = new SaveDataPo
        {
            sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, level = 120, maxLevel = 120,
            iron = new BigValue(1, 9),
        };
        record.BulletPoList.Add(new BulletPo { type = 0, level = 3 });
        record.MfsPoList.Add(new MfsPo { type = 0, level = 3 });
        record.SkillPoList.Add(new SkillPo { type = 0, level = 1 });
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        store.SetInt("LanguageType", language);
        var host = Play.Start(store);
        var control = Control(host, which);
        host.World.Pointer.Move(Centre(control));
        // The two runs bracket the half second: at 0.4 s nothing may show yet, at 0.6 s the line
        // must be there.
        host.RunSeconds(0.4);
        Assert.Null(Layer.shown);
        host.RunSeconds(0.2);
        // The first check covers the tooltip that was chosen, the next the text really drawn in
        // the bubble.
        Assert.Equal(line, Layer.shown?.text);
        Assert.Equal(line, Layer.label.Text);
        Assert.True(Layer.bubble.ActiveInHierarchy);
        var (b, r, screen) = (Layer.bubble.ScreenRect, control.ScreenRect, host.World.ScreenSize);
        Assert.True(b.X >= 0 && b.Y >= 0 && b.Right <= screen.X && b.Top <= screen.Y, $"{b} off the screen");
        // ScreenRect.Y is the lower edge and Top the upper one, so the bubble must lie wholly
        // above the control or wholly below it. Sharing an edge is allowed.
        Assert.True(b.Y >= r.Top || b.Top <= r.Y, $"{b} covers {r}");
        // Above everything, and no control itself: the control under it still takes the pointer.
        Assert.True(Layer.Owner.RequireComponent<Platform.UI.Canvas>().SortOrder > RewardClipPanel.ClipSortOrder);
        Assert.Equal(control, CarrierUnder(host, Centre(control)));

        host.World.Pointer.Move(new Vector2(540, 1300));   // onto the field
        // A single frame is enough: a line waits before it appears but goes as soon as the pointer
        // leaves.
        host.RunFrame();
        Assert.False(Layer.bubble.ActiveInHierarchy);
    }

    /// <summary>
    /// The raycast may hit a child of the control, such as its text or picture, so the walk goes up
    /// through the parents to the nearest object with a Tooltip. It returns null when there is
    /// none, or when nothing was hit.
    /// </summary>
    static SceneObject? CarrierUnder(HeadlessHost host, Vector2 at)
    {
        for (var o = host.World.Ui.Raycast(at); o != null; o = o.Parent)
            if (o.GetComponent<Tooltip>() != null) return o;
        return null;
    }

    [Fact]
    public void A_long_press_shows_the_line_and_a_click_keeps_it_away_until_the_pointer_moves_on()
    {
        var host = Play.Start(Play.SignedInStore());
        // A button whose click opens no window (a window's shade would take the pointer from the HUD under it).
        var multiplier = host.World.Find(HudScene.BarPath + "/row1/buyFactButton")!;
        var gold = host.World.Find(HudScene.HudPath + "/goldImage")!;
        // A long press on a counter (a touch screen's hover).
        host.PointerDown(Centre(gold));
        // A held pointer waits a little longer than a resting one: still nothing after 0.5 s, and
        // the line by 0.65 s.
        host.RunSeconds(0.5);
        Assert.Null(Layer.shown);
        host.RunSeconds(0.15);
        Assert.NotNull(Layer.shown);
        host.PointerUp(Centre(gold));
        host.RunFrame();
        Assert.Null(Layer.shown);

        // A click is a click: resting there afterwards brings no line, until the pointer comes to another control.
        host.Tap(Centre(multiplier));
        // One second is well past the resting delay, so only the click before it can be what keeps
        // the line away.
        host.RunSeconds(1);
        Assert.Null(Layer.shown);
        host.World.Pointer.Move(Centre(gold));
        host.RunSeconds(0.6);
        // Comparing the key instead of the text keeps this check independent of the language.
        Assert.Equal("tip_gold", Layer.shown?.key);
    }

    // A long press on a buy button asks what it does: letting go of it buys nothing; a short press still buys.
    [Fact]
    public void A_long_press_that_showed_the_line_is_no_click_and_a_short_one_still_is()
    {
        var host = Play.Start(Play.SignedInStore());
        // Gives plenty of gold, so that an unchanged level after the long press cannot come from a
        // price that was too high.
        Play.Record.money = new BigValue(1, 9);
        var buy = Control(host, "buy");
        int Level() => Play.Record.BulletPoList[0].level;
        var level = Level();
        host.PointerDown(Centre(buy));
        host.RunSeconds(0.7);
        Assert.NotNull(Layer.shown);
        host.PointerUp(Centre(buy));
        // The release is followed by a frame before the level is read, so a purchase made on
        // release would show up here.
        host.RunFrame();
        Assert.Equal(level, Level());

        host.Tap(Centre(buy));
        host.RunFrame();
        // The test asks only for a higher level, since one press can buy several.
        Assert.True(Level() > level);
    }

    // The window draws the game area at any size from the same 1080 × 1920 layout: the lines of the controls at its
    // corners and edges are pushed inside it.
    [Fact]
    public void The_line_of_a_control_at_the_screens_edge_stays_inside_the_screen()
    {
        var host = Play.Start(Play.SignedInStore());
        var (width, height) = (host.World.ScreenSize.X, host.World.ScreenSize.Y);
        foreach (var path in new[]
        {
            HudScene.HudPath + "/goldImage", HudScene.HudPath + "/ironImage", HudScene.HudPath + "/giftButton",
        })
        {
            var control = host.World.Find(path)!;
            host.World.Pointer.Move(Centre(control));
            host.RunSeconds(0.6);
            var b = Layer.bubble.ScreenRect;
            Assert.True(Layer.bubble.ActiveInHierarchy, path);
            // The margin is asked for at the left, right and top; at the bottom the bubble only
            // has to stay on the screen.
            Assert.True(b.X >= TooltipLayer.Margin && b.Y >= 0 && b.Right <= width - TooltipLayer.Margin
                && b.Top <= height - TooltipLayer.Margin,
                $"{path}: {b} off the screen");
            // Going back to the field for a frame takes the line away, so the next control starts
            // its own delay and cannot pass on the bubble of the one before.
            host.World.Pointer.Move(new Vector2(width / 2f, height * 0.6f));
            host.RunFrame();
        }
    }
}
