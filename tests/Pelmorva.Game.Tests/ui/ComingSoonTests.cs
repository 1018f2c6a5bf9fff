/*
 * Checks what the HUD says about features a new player meets: the tip button, the challenge
 * button, the pet tab and the VIP tag. The texts are compared in English and Chinese, chosen by
 * the stored language before a start or changed while the game runs. The tip test starts the game
 * twice on one store, because the position in the list of tips must outlast a game.
 */
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.ui;

/// <summary>What the HUD tells a newcomer: the game's tips one at a time, the challenge and the pets that come later,
/// and a VIP tag that is no control.</summary>
public class ComingSoonTests
{
    const string Hud = HudScene.HudPath;

    /// <summary>
    /// Language 0 is English and 1 is Chinese. A store passed in is reused with what it already
    /// holds, which lets a second start continue from the first; otherwise a new signed-in one is
    /// made.
    /// </summary>
    static Platform.Hosting.HeadlessHost Start(int language, TestStore? store = null)
    {
        store ??= Play.SignedInStore();
        store.SetInt("LanguageType", language);
        return Play.Start(store);
    }

    [Fact]
    public void The_tip_button_shows_a_different_tip_at_each_press_and_a_later_start_goes_on_with_the_next()
    {
        var store = Play.SignedInStore();
        var host = Start(0, store);
        var box = MsgBoxUI.instance!;
        var seen = new List<string>();
        // Counting from 1 matches the number in the title. Each tip is closed, with time for the
        // box to go, before the next press.
        for (var i = 1; i <= GameTips.count; i++)
        {
            host.Click(Hud + "/otipButton");
            host.RunSeconds(0.6);
            Assert.Equal($"Tip {i} of {GameTips.count}", box.tip_title.Text);
            seen.Add(box.tip_content.Text);
            host.Press(box.tip_yesButton);
            host.RunSeconds(0.6);
        }
        // Real tips, each its own, of a few lines: about what a newcomer meets.
        Assert.Equal(GameTips.count, seen.Distinct().Count());
        Assert.All(seen, t => Assert.InRange(t.Length, 80, 320));
        // Each word must occur in at least one tip, in any letter case; which tip carries it is
        // left open.
        foreach (var word in new[] { "DPS", "Max", "boss", "skill", "sell the mine", "offline" })
            Assert.Contains(seen, t => t.Contains(word, StringComparison.OrdinalIgnoreCase));
        // One press past the end wraps round to the first tip, so the stored position now points
        // at the second, where the later start must go on.
        host.Click(Hud + "/otipButton");
        Assert.Equal(seen[0], rewards.RewardPlay.Tip);
        GameScene.Stop(host.World);

        // The next start goes on where the player stopped, in Chinese now.
        var again = Start(1, store);
        again.Click(Hud + "/otipButton");
        again.RunSeconds(0.6);
        Assert.Equal($"提示 2/{GameTips.count}", MsgBoxUI.instance!.tip_title.Text);
        Assert.Contains("升级倍数", rewards.RewardPlay.Tip);
    }

    [Theory]
    [InlineData(1, "挑战", "挑战模式还没有开放，会在以后的版本中加入。", "即将")]
    [InlineData(0, "Challenges", "Challenges are not in the game yet: they come in a later version.", "Soon")]
    public void The_challenge_button_says_plainly_that_it_comes_later(int language, string title, string tip,
        string badge)
    {
        var host = Start(language);
        // The gold is noted first to show that pressing the button costs and pays nothing.
        var gold = Play.Record.money;
        Assert.Equal(badge, host.World.Find(Hud + "/challengeButton/soonBadge")!.RequireComponent<Label>().Text);
        host.Click(Hud + "/challengeButton");
        Assert.Equal((tip, title), (rewards.RewardPlay.Tip, MsgBoxUI.instance!.tip_title.Text));
        Assert.Equal(gold, Play.Record.money);
    }

    [Fact]
    public void The_pet_tab_says_that_pets_come_later_in_the_players_language()
    {
        var host = Start(0);
        var text = PetTab.instance!.viewport_content_tipItem_descText;
        Assert.Equal("Pets come in a later version of the game. The pet food that missions pay is kept for them.",
            text.Text);
        // The label has to follow a change made in the running game; the tab is then opened by its
        // button, as a player would.
        MyI18N.Instance.change(LanguageType.Chinese);
        host.Press(PetTab.instance!.downPanelButton!.button);
        host.RunSeconds(0.8);
        Assert.Equal("宠物会在以后的版本中加入。任务奖励的宠物粮会为它们保存。", text.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_vip_tag_is_no_control_and_is_lit_only_for_a_vip(int vip)
    {
        // The VIP flag must be in the record before the game starts, so this test writes its own
        // store.
        var store = new TestStore();
        store.SetString("pelmorva",
            SaveJson.Serialize(new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, isVip = vip }));
        var host = Play.Start(store);
        var tag = MainMenuPanel.instance!.vIPText;
        Assert.Equal(vip == 1 ? MainMenuPanel.VipOn : MainMenuPanel.VipOff, tag.Color);
        // Nothing under or behind it takes the pointer as a control does.
        var r = tag.Owner.ScreenRect;
        // The ray goes through the tag's centre, so a button on the tag or directly behind it
        // would be found.
        var hit = host.World.Ui.Raycast(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.Null(UiSystem.ButtonOf(hit));
        Assert.Null(host.World.Find(Hud + "/vIPBack"));
    }
}
