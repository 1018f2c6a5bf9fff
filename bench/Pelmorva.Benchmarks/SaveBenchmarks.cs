using BenchmarkDotNet.Attributes;
using Pelmorva.Game;

namespace Pelmorva.Benchmarks;

/// <summary>Writing and reading the save text of a late-game record, with every list the game fills full:
/// 30 bullets, 20 mages, 10 artifacts, 20 bonds, 6 shop goods, 16 skills, 12 achievements, 9 gift packs,
/// 10 missions and 4 pets. Goals: under 200 µs to write, under 400 µs to read.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private SaveDataPo _record = null!;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _record = Pelmorva.Game.Tests.SampleRecords.LateGame();
        _text = SaveJson.Serialize(_record);
        if (!SaveJson.TryDeserialize(_text, out _, out var problems, out var error) || problems.Count > 0)
            throw new InvalidOperationException("the sample save does not read back: " + error);
    }

    [Benchmark]
    public int SerializeLateGame() => SaveJson.Serialize(_record).Length;

    [Benchmark]
    public int LoadLateGame()
    {
        SaveJson.TryDeserialize(_text, out var record, out _, out _);
        return record.BulletPoList.Count;
    }
}
