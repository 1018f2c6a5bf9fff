using System.Diagnostics;
using System.Text;
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Tests.Services;

/// <summary>What a player may put where the game reads a file: each is read, or refused, within a few
/// seconds.</summary>
public sealed class PlainFileTests : IDisposable
{
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>Runs <paramref name="read"/> with a bound: a read that blocks fails the test instead of holding the
    /// run.</summary>
    internal static T Bounded<T>(Func<T> read)
    {
        var task = Task.Run(read);
        if (!task.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("the read did not return: it blocks");
        return task.Result;
    }

    internal static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What stands at <paramref name="path"/> for each kind the tests lay: a FIFO, links to devices, a folder,
    /// a link to nothing.</summary>
    internal static void Lay(string path, string kind)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
            default: File.CreateSymbolicLink(path, kind); break;   // a device's path
        }
    }

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("/dev/urandom", "a character device")]
    [InlineData("/dev/zero", "a character device")]
    [InlineData("/dev/null", "a character device")]
    [InlineData("folder", "a folder")]
    public void What_is_no_plain_file_is_refused_at_once_and_never_read(string kind, string named)
    {
        var path = dir.File("prefs.json");
        Lay(path, kind);
        var e = Bounded(() => Record.Exception(() => PlainFile.ReadBytes(path, 1000)));
        var refused = Assert.IsType<NotAPlainFileException>(e);
        Assert.Contains(named, refused.Message);
        Assert.Contains(path, refused.Message);
    }

    [Fact]
    public void A_link_to_a_plain_file_is_read_and_a_link_to_nothing_is_no_file()
    {
        var target = dir.File("elsewhere.json");
        File.WriteAllText(target, "{\"k\":1}");
        File.CreateSymbolicLink(dir.File("link.json"), target);
        Assert.Equal("{\"k\":1}", PlainFile.ReadText(dir.File("link.json"), 100));

        Lay(dir.File("gone.json"), "dangling link");
        Assert.Throws<FileNotFoundException>(() => PlainFile.ReadBytes(dir.File("gone.json"), 100));
        Assert.Throws<FileNotFoundException>(() => PlainFile.ReadBytes(dir.File("absent.json"), 100));
    }

    [Fact]
    public void The_limit_holds_while_reading_whatever_size_the_file_claims()
    {
        // A file the system says is empty, that holds more when read: the limit is kept by the read itself.
        var proc = "/proc/self/maps";
        Assert.Equal(0, new FileInfo(proc).Length);
        Assert.Throws<FileTooLargeException>(() => PlainFile.ReadBytes(proc, 100));
        Assert.NotEmpty(PlainFile.ReadBytes(proc, 16 * 1024 * 1024));

        var path = dir.File("sized.txt");
        File.WriteAllBytes(path, new byte[1000]);
        Assert.Equal(1000, PlainFile.ReadBytes(path, 1000).Length);
        Assert.Throws<FileTooLargeException>(() => PlainFile.ReadBytes(path, 999));
    }

    [Fact]
    public void Text_is_read_as_UTF_8_without_its_byte_order_mark()
    {
        var path = dir.File("t.txt");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("名字")]);
        Assert.Equal("名字", PlainFile.ReadText(path, 100));
        File.WriteAllBytes(path, [0x41, 0xC3, 0x28]);
        var e = Assert.Throws<IOException>(() => PlainFile.ReadText(path, 100));
        Assert.Contains("not UTF-8", e.Message);
    }
}
