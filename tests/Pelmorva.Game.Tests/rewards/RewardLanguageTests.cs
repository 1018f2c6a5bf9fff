using System.Text.RegularExpressions;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.rewards;

/// <summary>In Chinese every reward window and the mission tab are Chinese throughout; the texts that follow the
/// language follow a change of it made in the settings while a window is up.</summary>
public class RewardLanguageTests
{
    /// <summary>
    /// Tags such as a colour tag contain English words themselves and would be reported as
    /// untranslated text.
    /// </summary>
    static string Plain(string s) => Regex.Replace(s, "<[^>]*>", "");

    /// <summary>The shown texts under <paramref name="o"/> with an English word (three letters or more; "VIP" is the
    /// badge in both languages).</summary>
    static string[] English(SceneObject o) =>
        o.GetComponentsInChildren<Label>()
            .Where(l => l.Owner.ActiveInHierarchy)
            .Select(l => Plain(l.Text))
            .Where(t => Regex.IsMatch(t.Replace("VIP", ""), "[A-Za-z]{3,}"))
            .ToArray();

    [Fact]
    public void In_chinese_every_reward_window_and_the_mission_tab_are_chinese()
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.Chinese);
        var record = RewardPlay.Away(3600);
        record.sign_lastTime = "2025-12-31 08:00:00";
        record.isVip = 1;
        var host = RewardPlay.Start(record, store: store);
        host.RunSeconds(0.6);

        Assert.True(SignPanel.instance!.openUI.isShow);
        Assert.Empty(English(SignPanel.instance.Owner));
        Assert.Equal("签到", SignPanel.instance.up_title.Text);
        host.Click(SignPanel.WindowPath + "/button");
        host.RunSeconds(1.2);

        Assert.True(OfflinePanel.instance!.openUI.isShow);
        Assert.Empty(English(OfflinePanel.instance.Owner));
        host.Press(OfflinePanel.instance.button);
        host.RunSeconds(1.2);

        host.Click(HudScene.HudPath + "/achvButton");
        host.RunSeconds(0.6);
        Assert.Empty(English(AchiPanel.instance!.Owner));
        host.Press(AchiPanel.instance.up_closeButton);
        host.RunSeconds(0.7);

        host.Click(HudScene.HudPath + "/giftButton");
        host.RunSeconds(0.6);
        Assert.Empty(English(GiftPanel.instance!.Owner));
        host.Press(GiftPanel.instance.up_closeButton);
        host.RunSeconds(0.7);

        Play.Record.fens = 1;
        host.Open(MissionTab.instance!);
        var started = MissionTab.instance!.itemList.First(i => i.Owner.ActiveSelf);
        host.Show(started.getButton.Owner);
        host.Press(started.getButton);   // one at work, with its time left
        host.RunSeconds(1.1);
        Assert.Equal("任务中", started.getButton_text.Text);
        Assert.Empty(English(MissionTab.instance.Owner));
    }

    [Fact]
    public void Choosing_chinese_in_the_settings_over_the_sign_in_retitles_the_window_under_it()
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.English);
        var host = RewardPlay.Start(store: store);
        host.RunSeconds(0.6);
        Assert.Equal("Sign", SignPanel.instance!.up_title.Text);
        Assert.Equal("Missions refresh in 00:00:00",
            MissionTab.instance!.viewport_content_missionHeaderItem_leftText.Text[..28]);

        // The HUD's button is under the sign-in's shade: the settings come over it as any window does.
        SetttingUI.instance!.open();
        host.RunSeconds(0.7);
        host.Click(SetttingUI.WindowPath + "/langButtonCn");
        Assert.Equal("签到", SignPanel.instance.up_title.Text);
        Assert.Empty(English(SignPanel.instance.Owner));
        Assert.Equal("立即刷新", MissionTab.instance.viewport_content_missionHeaderItem_refreshButton_text.Text);
    }
}
