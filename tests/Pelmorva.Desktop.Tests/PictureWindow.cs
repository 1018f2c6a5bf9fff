using System.Runtime.InteropServices;
using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Hosting;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Scene;
using Raylib_cs;

namespace Pelmorva.Desktop.Tests;

/// <summary>A hidden window on the test display with the game's frame drawer, for the tests that draw pictures of the
/// game as the window draws them. Pictures meant to be kept go to the folder named by PELMORVA_PICTURES (the ones in
/// docs/ are made that way), others to a temporary folder.</summary>
static class PictureWindow
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>Where the pictures go: PELMORVA_PICTURES when it is set, else a new temporary folder.</summary>
    public static string Folder() =>
        Environment.GetEnvironmentVariable("PELMORVA_PICTURES") is { Length: > 0 } d ? d : ProgramRunner.TempFolder();

    /// <summary>Opens the hidden window on <paramref name="fixture"/>'s display, hands <paramref name="draw"/> a frame
    /// drawer (with the system's font, or none), and closes the window whatever happens.</summary>
    public static void Run(DisplayFixture fixture, Action<FrameDrawer> draw, bool font = true)
    {
        // The window library reads the process's own environment, the display check the runtime's copy of it.
        SetNativeEnvironment("DISPLAY", fixture.Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", fixture.Display);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened as the game opens its window: each test's window is a new one, and a display that refuses it for a
        // moment must not take the whole test host down.
        WindowOpening.Open(270, 480, "Pelmorva pictures", ConfigFlags.HiddenWindow, _ => { });
        try
        {
            using var drawer = new FrameDrawer(new GlyphAtlas(font
                ? FontLocator.Locate(null, new List<string>())?.Font : null, _ => { }));
            draw(drawer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws <paramref name="world"/> <paramref name="drawings"/> times (the first fills the glyph textures),
    /// saves the last as <paramref name="path"/> and reads it back. An English picture ("-en" in its name) must show
    /// no Chinese character: the player's own name, the Chinese notation's units and the Chinese language's button,
    /// which names itself, aside.</summary>
    public static Png Shoot(this FrameDrawer drawer, World world, string path, int drawings = 2)
    {
        if (Path.GetFileName(path).Contains("-en", StringComparison.Ordinal))
        {
            var name = Pelmorva.Game.DataManager.instance?.saveDataPo.playerName;
            var chinese = world.Roots.SelectMany(r => r.GetComponentsInChildren<Pelmorva.Platform.UI.Label>())
                .Where(l => l.IsActiveAndEnabled && l.Text != name && l.Owner.Parent?.Name != "langButtonCn")
                .Select(l => l.Text).Where(t => t.Any(c => c is >= '\u3000' and <= '\u9FFF'
                    && !Pelmorva.Game.FormatExcelUtils.myriads.Contains(c.ToString())))
                .ToList();
            Assert.True(chinese.Count == 0, $"{Path.GetFileName(path)} shows Chinese: " + string.Join(" | ", chinese));
        }
        for (var i = 0; i < drawings; i++) drawer.Draw(world);
        Assert.True(drawer.SaveScreenshot(path, _ => { }), $"{Path.GetFileName(path)} was not written");
        return Png.Read(path);
    }

    /// <summary>How many pixels of two pictures of one size differ by more than <paramref name="levels"/> in a
    /// colour.</summary>
    public static int Apart(Png a, Png b, int levels)
    {
        var apart = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (r, g, bl) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Max(Math.Abs(r - r2), Math.Max(Math.Abs(g - g2), Math.Abs(bl - b2))) > levels) apart++;
            }
        return apart;
    }
}
