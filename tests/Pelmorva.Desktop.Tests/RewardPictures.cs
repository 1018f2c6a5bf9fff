using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Tests;

/// <summary>The reward windows, the mission tab and the shop drawn in English as the window draws them, each opened the
/// way the player opens it; like every English picture, none may show a Chinese character (see
/// <see cref="PictureWindow.Shoot"/>). The pictures go where <see cref="PictureWindow.Folder"/> says.</summary>
[Collection("Display")]
public sealed class RewardPictures(DisplayFixture fixture)
{
    public enum Shot { SignIn, Offline, Achievements, Gifts, Missions, Shop, Hotkeys }

    static readonly (string file, Shot shot)[] Shots =
    [
        ("reward-sign-in-en.png", Shot.SignIn),
        ("reward-offline-en.png", Shot.Offline),
        ("reward-achievements-en.png", Shot.Achievements),
        ("reward-gifts-en.png", Shot.Gifts),
        ("reward-missions-en.png", Shot.Missions),
        ("shop-en.png", Shot.Shop),
        ("hotkeys-en.png", Shot.Hotkeys),
    ];

    [Fact]
    public void The_reward_windows_the_missions_and_the_shop_are_drawn_in_english()
    {
        var dir = PictureWindow.Folder();
        PictureWindow.Run(fixture, drawer =>
        {
            drawer.Resize(540, 960);
            foreach (var (file, shot) in Shots) drawer.Shoot(Play(shot).World, Path.Combine(dir, file));
        });
    }

    static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0);

    /// <summary>A player some way in, in English, with the window or tab of <paramref name="shot"/> open.</summary>
    static HeadlessHost Play(Shot shot)
    {
        var record = new SaveDataPo
        {
            level = 136, maxLevel = 140, money = new BigValue(4.2, 9), diamond = 1250, iron = new BigValue(3.5, 6),
            fens = 3,
            sign_times = 4, sign_lastTime = shot == Shot.SignIn ? "2025-12-31 09:00:00" : "2026-01-01 08:00:00",
            BulletPoList = [.. new[] { 60, 30, 12 }.Select((l, i) => new BulletPo { type = i, level = l })],
        };
        // Away for 3 h 12 min since the last save, for the offline window; else saved just now.
        record.save_lastTime = DataUtils.date2Second(Noon) - (shot == Shot.Offline ? 3 * 3600 + 12 * 60 : 0);
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        store.SetInt("LanguageType", 0);
        var host = new HeadlessHost(7, store, Noon);
        GameScene.Build(host.World);
        // The developer's aids of a debug build are not what a player sees.
        host.World.Find(DebugScene.CanvasName)?.SetActive(false);
        host.RunSeconds(2.0);
        switch (shot)
        {
            case Shot.Achievements: MainMenuPanel.instance!.achvButton.Click(); break;
            case Shot.Gifts: MainMenuPanel.instance!.giftButton.Click(); break;
            case Shot.Missions: MissionTab.instance!.downPanelButton!.button.Click(); break;
            case Shot.Shop: DownPanel.instance!.btns_shopButton.Click(); break;
            case Shot.Hotkeys: HotKeys.instance!.toggleHelp(); break;
        }
        host.RunSeconds(1.2);
        return host;
    }
}
