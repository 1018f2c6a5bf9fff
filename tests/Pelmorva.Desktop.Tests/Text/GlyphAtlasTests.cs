using Raylib_cs;

namespace Pelmorva.Desktop.Tests.Text;

/// <summary>The glyph textures the window draws text from, made in a real window with the system's font.</summary>
[Collection("Display")]
public sealed unsafe class GlyphAtlasTests(DisplayFixture fixture)
{
    /// <summary>At every size each glyph asked for has a place of its own inside its texture, its padding clear of the
    /// others, and its own pixels there. (Packed by the window library, the Latin set at 96 pixels ran out of room: its
    /// last glyphs had no place, one of them whatever the memory held, and the game could fall over reading
    /// it.)</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_size_holds_each_of_its_glyphs_in_a_place_of_its_own_with_its_pixels(bool chinese)
    {
        PictureWindow.Run(fixture, drawer =>
        {
            var atlas = drawer.Atlas;
            Assert.False(atlas.UsesBuiltInFont, "no system font with Chinese glyphs was found");
            int[] sizes = [16, 24, 34, 48, 68, 96, 136];
            // The Latin set alone, as every size starts, or with the Chinese of a screen added.
            if (chinese)
                foreach (var size in sizes) atlas.Require("第 36 关 暴击 商店", size);
            atlas.Commit();
            foreach (var size in sizes)
            {
                var font = atlas.For(size);
                var tex = font.Texture;
                var pad = font.Padding;
                var image = Raylib.LoadImageFromTexture(tex);
                try
                {
                    Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
                    var pixels = (byte*)image.Data;
                    var placed = new List<(int cp, Rectangle r)>();
                    for (var i = 0; i < font.Font.GlyphCount; i++)
                    {
                        var cp = font.Glyph(i).Value;
                        var r = font.Rect(i);
                        Assert.True(r.X >= pad && r.Y >= pad && r.X + r.Width + pad <= tex.Width && r.Y + r.Height
                            + pad <= tex.Height,
                            $"{size} px: '{char.ConvertFromUtf32(cp)}' lies at {r.X},{r.Y} {r.Width}x{r.Height}, "
                            + $"outside its {tex.Width}x{tex.Height} texture");
                        if (cp == ' ') continue;
                        Assert.True(r.Width >= 1 && r.Height >= 1,
                            $"{size} px: '{char.ConvertFromUtf32(cp)}' has no place");
                        foreach (var (other, o) in placed)
                            Assert.False(r.X - pad < o.X + o.Width && o.X - pad < r.X + r.Width && r.Y - pad < o.Y
                                + o.Height && o.Y - pad < r.Y + r.Height,
                                $"{size} px: '{char.ConvertFromUtf32(cp)}' and "
                                + $"'{char.ConvertFromUtf32(other)}' overlap");
                        placed.Add((cp, r));
                        var cover = 0;
                        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
                            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
                                cover += pixels[2 * (y * tex.Width + x) + 1];
                        Assert.True(cover > 0, $"{size} px: '{char.ConvertFromUtf32(cp)}' left its place empty");
                    }
                    Assert.Contains(placed, p => p.cp == '€');
                    if (chinese) Assert.Contains(placed, p => p.cp == '暴');
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        });
    }
}
