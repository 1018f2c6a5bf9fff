/*
 * Draws the icon once for each size in PngSizes, saves it as a PNG, and packs those same PNG bytes
 * unchanged into one .ico and one .icns. Write draws while a hidden raylib window is open and
 * keeps each exported file's bytes in a dictionary keyed by size. Once the window is closed, it
 * hands picks from that dictionary to Ico and Icns, which only build byte arrays and touch no
 * disk.
 */
using System.Buffers.Binary;
using Pelmorva.Desktop.Hosting;
using Raylib_cs;

namespace Pelmorva.Release;

/// <summary>The program's icon files, drawn by the game's own icon code in a hidden window: PNGs of each size,
/// a Windows .ico and a macOS .icns (both hold PNG pictures, which every current system reads).</summary>
internal static unsafe class IconFiles
{
    /// <summary>
    /// Must hold every size in IcoSizes and IcnsTypes: Write looks those up among the pictures
    /// drawn from this list, and a missing one throws KeyNotFoundException.
    /// </summary>
    static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    static readonly (string type, int size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Pelmorva icons");
        // Checked before the try, so CloseWindow runs only for a window that did open.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened to draw the icon (is there a display? try xvfb-run)");
        var png = new Dictionary<int, byte[]>();
        try
        {
            foreach (var size in PngSizes)
            {
                var image = WindowIcon.Draw(size);
                var path = Path.Combine(folder, $"pelmorva-{size}.png");
                var ok = Raylib.ExportImage(image, path);
                // The image is unmanaged memory, so it is released before a failed export can
                // throw.
                Raylib.UnloadImage(image);
                if (!ok) throw new IOException($"could not write {path}");
                png[size] = File.ReadAllBytes(path);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        File.WriteAllBytes(Path.Combine(folder, "pelmorva.ico"), Ico(IcoSizes.Select(s => (s, png[s]))));
        File.WriteAllBytes(Path.Combine(folder, "pelmorva.icns"), Icns(IcnsTypes.Select(t => (t.type, png[t.size]))));
    }

    /// <summary>An .ico: its header, one entry a picture (256 is written as 0), then the PNGs.</summary>
    static byte[] Ico(IEnumerable<(int size, byte[] png)> pictures)
    {
        var list = pictures.ToList();
        var output = new byte[6 + 16 * list.Count + list.Sum(p => p.png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(4), (ushort)list.Count);
        // Offsets count from the start of the file: with seven pictures the first PNG lies at 6 +
        // 16 * 7 = 118.
        var at = 6 + 16 * list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            var (size, data) = list[i];
            var e = output.AsSpan(6 + 16 * i);
            e[0] = (byte)(size >= 256 ? 0 : size);
            e[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)data.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)at);
            data.CopyTo(output.AsSpan(at));
            at += data.Length;
        }
        return output;
    }

    /// <summary>An .icns: "icns" and the whole length, then each picture as its type, its length and the PNG.</summary>
    static byte[] Icns(IEnumerable<(string type, byte[] png)> pictures)
    {
        var list = pictures.ToList();
        var output = new byte[8 + list.Sum(p => 8 + p.png.Length)];
        "icns"u8.CopyTo(output);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), (uint)output.Length);
        var at = 8;
        foreach (var (type, data) in list)
        {
            // Exactly four characters are copied, one byte each, so a type must be four ASCII
            // letters or digits.
            for (var k = 0; k < 4; k++) output[at + k] = (byte)type[k];
            // The length includes this 8-byte header, big-endian unlike the .ico: a 1000-byte PNG
            // is written as 1008, which is also the step to the next entry.
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(at + 4), (uint)(8 + data.Length));
            data.CopyTo(output.AsSpan(at + 8));
            at += 8 + data.Length;
        }
        return output;
    }
}
