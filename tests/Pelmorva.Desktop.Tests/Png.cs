/*
 * Decodes a PNG file into packed three-byte pixels, so that tests can compare screenshots by
 * colour. Read walks the chunks, joins and inflates the image data, undoes each row's filter (with
 * Paeth for type 4) and passes the pixels to the private constructor; At then looks them up. An
 * alpha channel is dropped on the way, and an instance does not change once built.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pelmorva.Desktop.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG into pixels, enough to look at a screenshot.</summary>
internal sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] rgb;

    Png(int w, int h, byte[] rgb) { Width = w; Height = h; this.rgb = rgb; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public (int r, int g, int b) At(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException("not a PNG");
        int w = 0, h = 0, colorType = 0;
        var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Past the four-byte length, four-byte type, body and four-byte checksum; the checksum
            // is not verified.
            at += 12 + len;
        }
        var channels =
            colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        // The image data may be spread over several chunks that form one zlib stream, so it is
        // inflated only once all of it is joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = w * channels;
        // Starts as zeros, which is what the filters take for the row above the first one.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgb = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
        {
            // One filter byte stands before each row: 540 RGBA pixels give a stride of 2160, so
            // rows begin 2161 bytes apart.
            var filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The left neighbour comes from cur and must already be unfiltered, hence the
                // left-to-right order; neighbours outside the picture count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + (a + b) / 2),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad filter"),
                };
            }
            for (var x = 0; x < w; x++)
            {
                rgb[(y * w + x) * 3] = cur[x * channels];
                rgb[(y * w + x) * 3 + 1] = cur[x * channels + 1];
                rgb[(y * w + x) * 3 + 2] = cur[x * channels + 2];
            }
            (prev, cur) = (cur, prev);
        }
        return new Png(w, h, rgb);
    }

    static int Paeth(int a, int b, int c)
    {
        // For a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is returned.
        // Ties go to a, then to b.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
