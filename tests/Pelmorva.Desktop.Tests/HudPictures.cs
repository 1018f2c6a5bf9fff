using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Text;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;
using Raylib_cs;

namespace Pelmorva.Desktop.Tests;

/// <summary>The main screen drawn as the window draws it (some way in, and far on for the busiest screen), in states
/// the command line cannot reach by itself: the game is played on the headless host's clocks, the bar's own buttons are
/// pressed, and the frame is drawn in a real window and saved as a PNG. The pictures go to a temporary folder, or to
/// the folder named by PELMORVA_PICTURES (the ones in docs/ are made that way).</summary>
[Collection("Display")]
public sealed class HudPictures(DisplayFixture fixture)
{
    /// <summary>A player some way in: a few bullet kinds and mages bought, two skills learned, signed in
    /// today.</summary>
    static SaveDataPo MidGame() => new()
    {
        level = 36, maxLevel = 36, money = new BigValue(4.2, 7), diamond = 350, iron = new BigValue(1.8, 4),
        sign_lastTime = "2026-01-01 08:00:00", sign_times = 1,
        BulletPoList = [.. new[] { 42, 25, 12, 3 }.Select((l, i) => new BulletPo { type = i, level = l })],
        MfsPoList = [.. new[] { 18, 11, 2 }.Select((l, i) => new MfsPo { type = i, level = l })],
        SkillPoList = [.. Enumerable.Range(0, 16).Select(i => new SkillPo { type = i, level = i < 2 ? 1 : 0 })],
    };

    /// <summary>Far on: every bullet kind and mage bought many times over, every skill learned, big figures
    /// everywhere.</summary>
    static SaveDataPo LateGame() => new()
    {
        level = 12_340, maxLevel = 12_345, upFact = 1000, money = new BigValue(1.2345678901234567, 612),
        diamond = 98_765,
        iron = new BigValue(3.3333333333333335, 88), globalp_Atk = new BigValue(3, 3), globalp_BaojiDmg = 4321.125,
        globalp_BaojiRate = 37.5,
        sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, save_lastTime = 0,
        BulletPoList = [.. Enumerable.Range(0, 11).Select(i => new BulletPo { type = i, level = 1000 + i * 37 })],
        MfsPoList = [.. Enumerable.Range(0, 10).Select(i => new MfsPo { type = i, level = 500 + i * 11 })],
        SkillPoList = [.. Enumerable.Range(0, 16).Select(i => new SkillPo { type = i, level = 1 })],
    };

    public enum Shot { Field, Bullets, Mages, StatisticsWindow }

    static readonly (string file, Shot shot, bool english, int width)[] Shots =
    [
        ("hud-field-zh.png", Shot.Field, false, 540),
        ("hud-field-en.png", Shot.Field, true, 540),
        ("bar-bullets-zh.png", Shot.Bullets, false, 540),
        ("bar-bullets-en.png", Shot.Bullets, true, 540),
        ("bar-mages-zh.png", Shot.Mages, false, 540),
        ("bar-mages-en.png", Shot.Mages, true, 540),
        ("bar-bullets-zh-1080.png", Shot.Bullets, false, 1080),
        ("bar-bullets-en-1080.png", Shot.Bullets, true, 1080),
        ("late-bar-bullets-zh.png", Shot.Bullets, false, 540),
    ];

    [Fact]
    public void The_hud_over_the_field_and_the_bar_slid_up_with_a_tab_are_drawn_as_the_player_sees_them()
    {
        var dir = PictureWindow.Folder();
        PictureWindow.Run(fixture, drawer =>
        {
            foreach (var (file, shot, english, width) in Shots)
            {
                var host =
                    Play(shot, english, file.StartsWith("late-", StringComparison.Ordinal) ? LateGame() : MidGame());
                var path = Path.Combine(dir, file);
                drawer.Resize(width, width * 16 / 9);
                Check(drawer.Shoot(host.World, path), shot, file);
            }
        });
    }

    [Theory]
    [InlineData(Shot.Field, false, 540)]
    [InlineData(Shot.Bullets, true, 1080)]
    // The window's whole panel is larger than the shared texture takes: it is kept in a texture of its own.
    [InlineData(Shot.StatisticsWindow, false, 540)]
    public void Pictures_drawn_from_their_kept_copies_look_as_drawn_afresh(Shot shot, bool english, int width)
    {
        PictureWindow.Run(fixture, drawer =>
        {
            var host = Play(shot, english, shot == Shot.Field ? MidGame() : LateGame());
            var dir = ProgramRunner.TempFolder();
            drawer.Resize(width, width * 16 / 9);
            Png Picture(int drawings, string file) => drawer.Shoot(host.World, Path.Combine(dir, file), drawings);
            // Layers blended in a copy and then on the frame round a little differently from layers blended on the
            // frame (a level of colour), and an edge through a pixel's very centre may fall either way.
            void Same(Png afresh, Png kept, string what)
            {
                var apart = PictureWindow.Apart(afresh, kept, 2);
                Assert.True(apart <= afresh.Width * afresh.Height / 10_000, $"{what}: {apart} pixels differ");
            }
            drawer.KeepsPictures = false;
            // The first drawing fills the glyph textures.
            var afresh = Picture(2, "afresh.png");
            drawer.KeepsPictures = true;
            // The first drawing notes the pictures, the second keeps their copies (and makes the textures they are kept
            // in), the third draws from them.
            Same(afresh, Picture(2, "keeping.png"), "the frame that keeps the copies");
            Assert.True(drawer.KeptPictures > 20, $"only {drawer.KeptPictures} pictures were kept");
            Same(afresh, Picture(1, "kept.png"), "the frame drawn from them");
            // A label whose text changes shows the new text, not its old copy.
            DownPanel.instance!.row1_textTMP.Text = "DPS <color=#FFD040>12,345</color> 暴击率99%";
            drawer.KeepsPictures = false;
            var changed = Picture(1, "changed-afresh.png");
            drawer.KeepsPictures = true;
            Same(changed, Picture(2, "changed-kept.png"), "a label whose text changed");
        });
    }

    /// <summary>Plays a few seconds with the gun firing, then opens the tab the picture shows with its own
    /// button.</summary>
    static HeadlessHost Play(Shot shot, bool english, SaveDataPo record)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        store.SetInt("LanguageType", english ? 0 : 1);
        var host = new HeadlessHost(7, store, new DateTime(2026, 1, 1, 12, 0, 0));
        GameScene.Build(host.World);
        // The developer's aids of a debug build are not what a player sees.
        host.World.Find(DebugScene.CanvasName)?.SetActive(false);
        host.RunSeconds(2.5);
        if (shot == Shot.StatisticsWindow)
        {
            host.World.Find(ShellScene.HudSettingButtonPath)!.RequireComponent<Pelmorva.Platform.UI.Button>().Click();
            host.RunSeconds(1.0);
            host.World.Find(SetttingUI.WindowPath)!.GetComponentsInChildren<Pelmorva.Platform.UI.Button>()
                .Single(b => b.Owner.Name == StatsPanel.SettingButtonName).Click();
            host.RunSeconds(1.0);
        }
        else if (shot != Shot.Field)
        {
            var button =
                shot == Shot.Bullets ? BulletTab.instance!.downPanelButton! : MfsTab.instance!.downPanelButton!;
            button.button.Click();
            host.RunSeconds(1.2);
        }
        return host;
    }

    // The bar's tab area is the navy of the tabs; collapsed, the middle of the lower half is the field.
    static void Check(Png png, Shot shot, string file)
    {
        var (r, g, b) = png.At(png.Width / 2, png.Height * 3 / 4);
        var navy = Math.Abs(r - 0x1E) < 24 && Math.Abs(g - 0x44) < 24 && Math.Abs(b - 0x5C) < 24;
        var rowNavy = Math.Abs(r - 0x17) < 24 && Math.Abs(g - 0x38) < 24 && Math.Abs(b - 0x48) < 24;
        if (shot == Shot.Field) Assert.False(navy
            || rowNavy, $"{file}: the field is covered at the middle of its lower half ({r}, {g}, {b})");
        else Assert.True(navy || rowNavy, $"{file}: the tab does not fill the lower half ({r}, {g}, {b})");
    }
}
