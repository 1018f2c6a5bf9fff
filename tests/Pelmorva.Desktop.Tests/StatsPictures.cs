using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Text;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;
using Raylib_cs;

namespace Pelmorva.Desktop.Tests;

/// <summary>The statistics window after some hours of play, a mine sale among them, drawn as the window draws it after
/// the player's presses on the settings button and its statistics button. The pictures go to a temporary folder, or to
/// the folder named by PELMORVA_PICTURES (the ones in docs/ are made that way).</summary>
[Collection("Display")]
public sealed class StatsPictures(DisplayFixture fixture)
{
    static readonly (string file, bool english, int width)[] Shots =
    [
        ("stats-window-zh.png", false, 540),
        ("stats-window-en.png", true, 540),
        ("stats-window-zh-1080.png", false, 1080),
    ];

    /// <summary>Three and a half hours of play: a climb to stage 152, the mine sold there, and a faster climb
    /// again.</summary>
    static SaveDataPo Played()
    {
        int[] marks =
        [
            8, 19, 27, 34, 41, 47, 52, 58, 63, 68, 74, 80, 86, 92, 99, 104, 109, 115, 121, 126, 131, 136, 140, 144, 147,
            150, 152,
            1, 22, 41, 58, 72, 85, 96, 106, 115, 123, 130, 136, 141, 145, 148,
        ];
        return new SaveDataPo
        {
            level = 150, maxLevel = 151, sign_lastTime = "2026-01-01 08:00:00", sign_times = 3,
            BulletPoList = [.. new[] { 420, 380, 300, 260 }.Select((l, i) => new BulletPo { type = i, level = l })],
            MfsPoList = [.. new[] { 200, 150, 90 }.Select((l, i) => new MfsPo { type = i, level = l })],
            globalp_BaojiRate = 12, globalp_BaojiDmg = 180,
            money = new BigValue(4.2, 15), diamond = 860, iron = new BigValue(3.1, 10), guf = 500,
            statsPo =
            {
                playSeconds = 3 * 3600 + 32 * 60 + 40, oresBroken = 6_481, bossesBroken = 29,
                moneyEarned = new BigValue(3.27, 21), ironEarned = new BigValue(8.4, 11), diamondEarned = 2_350,
                highestStage = 152, mineSales = 1, videosWatched = 14, stageMarks = [.. marks],
            },
        };
    }

    [Fact]
    public void The_statistics_window_and_its_chart_are_drawn_as_the_player_sees_them()
    {
        var dir = PictureWindow.Folder();
        PictureWindow.Run(fixture, drawer =>
        {
            foreach (var (file, english, width) in Shots)
            {
                var host = Play(english);
                var path = Path.Combine(dir, file);
                var height = width * 16 / 9;
                drawer.Resize(width, height);
                // The chart's gold line crosses its plot: in every tenth column of the plot some pixel is that gold.
                var picture = drawer.Shoot(host.World, path);
                var plot = host.World.Find(StatsPanel.WindowPath + "/chart/plot")!.ScreenRect;
                var scale = width / 1080f;
                var columns = 0;
                var lit = 0;
                for (var x = plot.X + 8; x < plot.Right - 8; x += plot.Width / 10, columns++)
                {
                    var px = (int)(x * scale);
                    for (var y = plot.Y; y < plot.Top; y += 1 / scale)
                    {
                        var (r, g, b) = picture.At(px, height - 1 - (int)(y * scale));
                        if (r > 200 && g > 150 && g < 215 && b < 120) { lit++; break; }
                    }
                }
                Assert.True(lit == columns, $"{file}: the chart's line is in {lit} of {columns} columns of its plot");
            }
        });
    }

    /// <summary>What lies wholly under the window's panel is never seen: the field's shapes, the bars and numbers over
    /// them and the screens below are left out, and the frame is the same as drawn whole.</summary>
    [Fact]
    public void What_lies_under_the_statistics_window_is_left_out_and_the_frame_stays_the_same()
    {
        PictureWindow.Run(fixture, drawer =>
        {
            var host = Play(english: true);
            drawer.Resize(540, 960);
            var dir = ProgramRunner.TempFolder();
            drawer.SkipsHidden = false;
            var whole = drawer.Shoot(host.World, Path.Combine(dir, "whole.png"), drawings: 3);
            Assert.Equal(0, drawer.HiddenLastFrame);
            drawer.SkipsHidden = true;
            var skipping = drawer.Shoot(host.World, Path.Combine(dir, "skipping.png"), drawings: 3);
            Assert.True(drawer.HiddenLastFrame > 20,
                $"only {drawer.HiddenLastFrame} things were left out under the window");
            // The same but for a level or four where a picture is drawn from its kept copy in one and directly in the
            // other (fewer pictures to draw leave room for more copies in a frame).
            var apart = PictureWindow.Apart(whole, skipping, 8);
            Assert.True(apart == 0, $"{apart} pixels differ from the frame drawn whole");
        });
    }

    static HeadlessHost Play(bool english)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", SaveJson.Serialize(Played()));
        store.SetInt("LanguageType", english ? 0 : 1);
        var host = new HeadlessHost(7, store, new DateTime(2026, 1, 1, 12, 0, 0));
        GameScene.Build(host.World);
        host.World.Find(DebugScene.CanvasName)?.SetActive(false);
        host.RunSeconds(1.0);
        if (SignPanel.instance is { } sign && sign.openUI.isShow) sign.openUI.hideForMainStack();
        if (OfflinePanel.instance is { } offline && offline.openUI.isShow) offline.openUI.Hide_alpha();
        host.RunSeconds(1.0);
        host.World.Find(ShellScene.HudSettingButtonPath)!.RequireComponent<Button>().Click();
        host.RunSeconds(1.0);
        host.World.Find(SetttingUI.WindowPath)!.GetComponentsInChildren<Button>()
            .Single(b => b.Owner.Name == StatsPanel.SettingButtonName).Click();
        host.RunSeconds(1.0);
        return host;
    }
}
