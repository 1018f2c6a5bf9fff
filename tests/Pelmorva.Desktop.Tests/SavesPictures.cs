/*
 * Builds one headless game for each entry of Shots, brings it by button clicks to the wanted
 * screen, and saves what the drawer paints as a picture. Play does the walking: it fills the
 * stores and services first, then builds the scene, closes panels that may be open, and clicks on
 * through the settings, running the game between clicks so that each window is there for the next
 * one. The test draws the returned world and checks a single pixel, so the pictures themselves are
 * for a person to look at.
 */
using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Text;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;
using Raylib_cs;

namespace Pelmorva.Desktop.Tests;

/// <summary>The settings window with its saves button, the saves window with its restore points, and the preview of
/// an import, drawn as the window draws them after the player's own presses. The pictures go to a temporary folder,
/// or to the folder named by PELMORVA_PICTURES (the ones in docs/ are made that way).</summary>
[Collection("Display")]
public sealed class SavesPictures(DisplayFixture fixture)
{
    public enum Shot { Settings, Points, Preview, Confirm, Refused }

    /// <summary>
    /// The height is not listed because it follows from the width as width * 16 / 9: 540 gives 960
    /// and 1080 gives 1920.
    /// </summary>
    static readonly (string file, Shot shot, bool english, int width)[] Shots =
    [
        ("saves-settings-zh.png", Shot.Settings, false, 540),
        ("saves-settings-en.png", Shot.Settings, true, 540),
        ("saves-points-zh.png", Shot.Points, false, 540),
        ("saves-points-en.png", Shot.Points, true, 540),
        ("saves-import-zh.png", Shot.Preview, false, 540),
        ("saves-import-en.png", Shot.Preview, true, 540),
        ("saves-points-zh-1080.png", Shot.Points, false, 1080),
        ("saves-import-en-1080.png", Shot.Preview, true, 1080),
        ("saves-restore-confirm-zh.png", Shot.Confirm, false, 540),
        ("saves-restore-confirm-en.png", Shot.Confirm, true, 540),
        ("saves-import-refused-en.png", Shot.Refused, true, 540),
    ];

    /// <summary>
    /// The second part of the money is a whole-number division, so level 136 gives 34 and level 3
    /// gives 0. Each bullet's type is its place in the array: types 0, 1 and 2 get levels 42, 25
    /// and 12.
    /// </summary>
    static SaveDataPo Record(string name, int level, double gold) => new()
    {
        playerName = name, level = level, maxLevel = level + 12, money = new BigValue(gold, level / 4), diamond = 1_250,
        guf = 16,
        sign_lastTime = "2026-01-01 08:00:00", sign_times = 3,
        BulletPoList = [.. new[] { 42, 25, 12 }.Select((l, i) => new BulletPo { type = i, level = l })],
    };

    [Fact]
    public void The_saves_window_its_restore_points_and_an_import_preview_are_drawn_as_the_player_sees_them()
    {
        var dir = PictureWindow.Folder();
        PictureWindow.Run(fixture, drawer =>
        {
            foreach (var (file, shot, english, width) in Shots)
            {
                // A new host for each picture keeps windows and clipboard text of one shot out of
                // the next.
                var host = Play(shot, english);
                var path = Path.Combine(dir, file);
                drawer.Resize(width, width * 16 / 9);
                // The window's navy is at the middle of the picture.
                var (r, g, b) = drawer.Shoot(host.World, path).At(width / 2, width * 16 / 9 / 2);
                // A colour such as (26, 58, 80) passes, while any grey fails because its blue is
                // not above its red.
                Assert.True(b > r && b > 40, $"{file}: no window at the middle ({r}, {g}, {b})");
            }
        });
    }

    static HeadlessHost Play(Shot shot, bool english)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", SaveJson.Serialize(Record(english ? "Wanderer" : "风吹落的果实", 136, 4.2)));
        // The language must be in the store before the scene is built: 0 is English, 1 Chinese.
        store.SetInt("LanguageType", english ? 0 : 1);
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        var host = new HeadlessHost(7, store, start);
        // A week of restore points behind this start.
        var archive = new MemoryPreferenceStore();
        var shelf = new RestoreShelf(archive, new MemoryLog());
        // Points are added oldest first. Day 6 gives level 82 on 26 December at 09:00, day 1 gives
        // level 127 on 31 December at 09:00.
        for (var day = 6; day >= 1; day--)
            shelf.add(RestoreKind.Daily, Record("p", 136 - day * 9, 2.5), start.AddDays(-day).AddHours(-3));
        // The sale falls at 09:46 on the day of the start, and the five play points follow from
        // 11:10 (level 131) to 11:50 (level 135), so time still runs forward over the whole shelf.
        shelf.add(RestoreKind.Sale, Record("p", 131, 9.1), start.AddHours(-2).AddMinutes(-14));
        for (var i = 5; i >= 1; i--)
            shelf.add(RestoreKind.Play, Record("p", 136 - i, 3.3 + i), start.AddMinutes(-10 * i));
        host.World.Services.Archive = archive;
        host.World.Services.Files = new MemoryTextFiles { Folder = "/home/player/.local/share/pelmorva" };
        // The clipboard stays in a local variable because the refused import swaps its text later,
        // once the saves window is open.
        var clip =
            new MemoryClipboard { Text = SaveTransfer.exportText(Record(english ? "Traveller" : "远方的朋友", 512, 7.25)) };
        host.World.Services.Clipboard = clip;
        GameScene.Build(host.World);
        host.World.Find(DebugScene.CanvasName)?.SetActive(false);
        host.RunSeconds(1.0);
        // Either panel may be missing or closed, and is then passed over. The second run after
        // this gives a closing panel time to go before the settings button is clicked.
        if (SignPanel.instance is { } sign && sign.openUI.isShow) sign.openUI.hideForMainStack();
        if (OfflinePanel.instance is { } offline && offline.openUI.isShow) offline.openUI.Hide_alpha();
        host.RunSeconds(1.0);
        host.World.Find(ShellScene.HudSettingButtonPath)!.RequireComponent<Button>().Click();
        host.RunSeconds(1.0);
        if (shot == Shot.Settings) return host;
        // Single throws unless exactly one button under the settings window has this name.
        host.World.Find(SetttingUI.WindowPath)!.GetComponentsInChildren<Button>()
            .Single(b => b.Owner.Name == SavesPanel.SettingButtonName).Click();
        host.RunSeconds(1.0);
        // Only the first 300 characters are kept, so the import gets an incomplete text. This has
        // to happen before the clipboard button is clicked below, and the range would throw on an
        // export shorter than 300 characters.
        if (shot == Shot.Refused) clip.Text = SaveTransfer.exportText(Record("cut", 3, 1))[..300];
        if (shot is Shot.Preview or Shot.Refused)
        {
            SavesPanel.instance!.clipButton.Click();
            host.RunSeconds(0.6);
        }
        if (shot == Shot.Confirm)
        {
            // Index 6 is the seventh row, so the window must list at least seven; the shelf was
            // given twelve points.
            SavesPanel.instance!.rows[6].restore.Click();
            host.RunSeconds(0.6);
        }
        return host;
    }
}
