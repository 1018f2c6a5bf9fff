using System.Buffers.Binary;
using System.Numerics;
using Pelmorva.Desktop.Audio;
using Pelmorva.Desktop.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Tests;

public class PieceTests
{
    static readonly Vector2 Area = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    public void The_game_area_is_the_largest_centred_9_by_16_box(int w, int h, int x, int y, int bw, int bh)
    {
        // Height limits a 1000 x 960 window: 960 * 9 / 16 = 540 wide, and the 460 left over splits
        // into 230 on each side. At 1920 x 1080 the exact width is 607.5, expected as 608.
        var box = Letterbox.Fit(w, h, Area);
        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_points_map_to_game_area_pixels_with_y_up()
    {
        var box = Letterbox.Fit(1000, 960, Area);
        // The box is half the area's size, so offsets double and y flips: (500, 480) gives (500 -
        // 230) * 2 = 540 and (960 - 480) * 2 = 960.
        Assert.Equal(new Vector2(0, 1920), box.ToArea(new Vector2(230, 0)));
        Assert.Equal(new Vector2(1080, 0), box.ToArea(new Vector2(770, 960)));
        Assert.Equal(new Vector2(540, 960), box.ToArea(new Vector2(500, 480)));
        Assert.False(box.Contains(new Vector2(100, 480)));
    }

    [Fact]
    public void The_window_size_comes_from_the_command_line_then_the_last_run_then_the_default()
    {
        var prefs = new MemoryPreferenceStore();
        var plain = new RunOptions { SaveDir = "." };
        Assert.Equal((540, 960), WindowSize.Choose(plain, prefs));
        WindowSize.Remember(prefs, 720, 1280);
        Assert.Equal((720, 1280), WindowSize.Choose(plain, prefs));
        Assert.Equal((600, 1280), WindowSize.Choose(plain with { Width = 600 }, prefs));
        // A nonsense remembered size is not used.
        prefs.SetInt(WindowSize.WidthKey, 3);
        // Each side is judged by itself: the bad width falls back to 540 while the remembered 1280
        // stays.
        Assert.Equal((540, 1280), WindowSize.Choose(plain, prefs));
    }

    [Theory]
    [InlineData(200, 150, true)]
    [InlineData(1900, 10, true)]        // on the second monitor
    [InlineData(3800, 10, false)]       // the monitor it was on is gone: only 40 pixels of it would be on a screen
    [InlineData(-500, 10, false)]
    [InlineData(100, 1070, false)]      // its top below the screens
    [InlineData(100, -20, false)]       // its top above them
    public void A_remembered_place_is_used_only_where_the_window_can_be_taken_hold_of(int x, int y, bool used)
    {
        var prefs = new MemoryPreferenceStore();
        Assert.Null(WindowSize.Place(prefs, 540, 960, [new WorkArea.Box(0, 0, 1920, 1080)]));
        WindowSize.RememberPlace(prefs, x, y);
        var monitors = new[] { new WorkArea.Box(0, 0, 1920, 1080), new WorkArea.Box(1920, 0, 1920, 1080) };
        Assert.Equal(used ? (x, y) : null, WindowSize.Place(prefs, 540, 960, monitors));
    }

    [Theory]
    // A window that fits is left as it is, even when it is not 9:16.
    [InlineData(540, 960, 1920, 1080, false, 540, 960)]
    [InlineData(600, 1000, 1920, 1080, true, 600, 1000)]
    // Too tall: the largest 9:16 window in the height left, less the title bar when there is one.
    [InlineData(1080, 1920, 1280, 1024, false, 576, 1024)]
    [InlineData(1080, 1920, 1920, 1080, true, 580, 1032)]
    // Too wide for a narrow screen: the width sets the size.
    [InlineData(1080, 1920, 600, 1920, false, 600, 1066)]
    public void A_window_larger_than_the_work_area_becomes_the_largest_9_by_16_window_that_fits(int w, int h, int areaW,
        int areaH, bool framed, int fw, int fh)
    {
        Assert.Equal((fw, fh), WindowSize.Fit(w, h, areaW, areaH, framed));
    }

    [Fact]
    public void Sounds_are_short_audible_mono_wav_files()
    {
        foreach (var (samples, min, max) in new[]
        {
            (ClipSynth.Click(), 0.02, 0.2), (ClipSynth.LevelUp(), 0.3, 1.5), (ClipSynth.Music(), 8.0, 60.0),
        })
        {
            var wav = ClipSynth.ToWav(samples);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
            Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            var seconds = samples.Length / (double)ClipSynth.SampleRate;
            Assert.InRange(seconds, min, max);
            var peak = samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 1f);
        }
        // The tune loops without a click: it starts and ends in silence.
        var music = ClipSynth.Music();
        Assert.True(MathF.Abs(music[0]) < 0.01f && MathF.Abs(music[^1]) < 0.01f);
    }
}
