using System.Text.RegularExpressions;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.rewards;

/// <summary>Each reward window and the mission tab speak the game's language only, and follow a change of it.</summary>
public class RewardLanguageTests
{
    static string Plain(string s) => Regex.Replace(s, "<[^>]*>", "");

    static bool Chinese(char c) => c is >= '\u4E00' and <= '\u9FFF';

    /// <summary>The shown texts under <paramref name="o"/> that belong to the other language: any Chinese in English;
    /// in Chinese, any English word (three letters or more; "VIP" is the badge in both).</summary>
    static string[] Foreign(SceneObject o, bool chinese) =>
        o.GetComponentsInChildren<Label>()
            .Where(l => l.Owner.ActiveInHierarchy)
            .Select(l => Plain(l.Text))
            .Where(t => chinese ? Regex.IsMatch(t.Replace("VIP", ""), "[A-Za-z]{3,}") : t.Any(Chinese))
            .ToArray();

    static SceneObject Window(string path, HeadlessHost host) => host.World.Find(path)!;

    [Theory]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.English)]
    public void Every_reward_window_and_the_mission_tab_speak_one_language(LanguageType language)
    {
        var chinese = language == LanguageType.Chinese;
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)language);
        var record = RewardPlay.Away(3600);
        record.sign_lastTime = "2025-12-31 08:00:00";
        record.isVip = 1;
        var host = RewardPlay.Start(record, store: store);
        host.RunSeconds(0.6);

        var sign = Window(RewardWindows.SignPath, host);
        Assert.True(SignPanel.instance!.openUI.isShow);
        Assert.Empty(Foreign(sign, chinese));
        Assert.Equal(chinese ? "签到" : "Sign", SignPanel.instance.up_title.Text);
        host.Click(RewardWindows.SignPath + "/button");
        host.RunSeconds(1.2);

        Assert.True(OfflinePanel.instance!.openUI.isShow);
        Assert.Empty(Foreign(OfflinePanel.instance.Owner, chinese));
        host.Press(OfflinePanel.instance.button_text.Owner.Parent!);
        host.RunSeconds(1.2);

        host.Click(HudScene.HudPath + "/achvButton");
        host.RunSeconds(0.6);
        Assert.Empty(Foreign(AchiPanel.instance!.Owner, chinese));
        host.Press(AchiPanel.instance.up_closeButton);
        host.RunSeconds(0.7);

        host.Click(HudScene.HudPath + "/giftButton");
        host.RunSeconds(0.6);
        GiftPanel.instance!.GiftItemList[0].po.status = 1;   // one gift taken: its row says so
        GiftPanel.instance.GiftItemList[0].renderAuto();
        Assert.Empty(Foreign(GiftPanel.instance.Owner, chinese));
        host.Press(GiftPanel.instance.up_closeButton);
        host.RunSeconds(0.7);

        Play.Record.fens = 1;
        host.Open(MissionTab.instance!);
        var tab = MissionTab.instance!;
        var started = tab.itemList.First(i => i.Owner.ActiveSelf);
        host.Show(started.getButton.Owner);
        host.Press(started.getButton);   // one at work, with its time left
        host.RunSeconds(1.1);
        Assert.Empty(Foreign(tab.Owner, chinese));
        Assert.Empty(Foreign(DownPanel.instance!.btns_scrollView_viewport_content, chinese).Where(t => t.Contains("Missions") || t.Contains("任务")));
        Assert.Equal(chinese ? "任务中" : "Working", started.getButton_text.Text);
    }

    [Fact]
    public void Choosing_chinese_in_the_settings_over_the_sign_in_rewrites_the_window_under_it()
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.English);
        var host = RewardPlay.Start(store: store);
        host.RunSeconds(0.6);
        Assert.Equal("Sign", SignPanel.instance!.up_title.Text);

        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        host.Click(ShellScene.SettingPath + "/langButtonCn");
        Assert.Equal(("签到", "获取"), (SignPanel.instance.up_title.Text, SignPanel.instance.button_text.Text));
        Assert.Empty(Foreign(Window(RewardWindows.SignPath, host), chinese: true));
        Assert.Equal("任务", DownPanel.instance!.btnsList.Select(b => b.textTMP.Text).Single(t => t is "任务" or "Missions"));
        Assert.Equal("立即刷新", MissionTab.instance!.viewport_content_missionHeaderItem_refreshButton_text.Text);
    }
}
