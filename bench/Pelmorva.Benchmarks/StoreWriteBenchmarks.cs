using BenchmarkDotNet.Attributes;
using Pelmorva.Game;
using Pelmorva.Platform.Services;

namespace Pelmorva.Benchmarks;

/// <summary>One save of a late-game record through the file store, to the disk and back from the writer: the file and
/// its backup written, flushed and renamed, with and without the save folder flushed after each rename.</summary>
public class StoreWriteBenchmarks
{
    private string _folder = "";
    private FilePreferenceStore _store = null!;
    private string[] _texts = [];
    private int _next;

    [Params(true, false)]
    public bool FolderFlushed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "pelmorva-bench-" + Guid.NewGuid().ToString("N"));
        // Every save flushed, as a save in play is (they come at most once a second).
        _store = new FilePreferenceStore(_folder) { SyncsFolder = FolderFlushed, FolderSyncInterval = TimeSpan.Zero };
        var record = Pelmorva.Game.Tests.SampleRecords.LateGame();
        // Two texts in turn, so that every save changes the file.
        _texts = [SaveJson.Serialize(record), SaveJson.Serialize(record).Replace("\"level\":", "\"level\": ")];
    }

    [Benchmark]
    public void SaveAndWait()
    {
        _store.SetString("pelmorva", _texts[_next++ & 1]);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
