namespace Pelmorva.Reliability.Tests;

/// <summary>The damage campaign's short form: mutated saves and store files under the real game scene.</summary>
[Collection(SceneCollection.Name)]
public sealed class DamageTests
{
    [Fact]
    public void Five_hundred_damaged_save_folders_never_crash_the_game_nor_reach_the_disk_again()
    {
        var folder = Built.TempFolder();
        var report = DamageCampaign.Run(500, folder, stopAtFault: true);
        Assert.True(report.Stopped == null && !report.Faults.Any(), report.Describe());
        Assert.Equal(500, report.Outcomes.Count);
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Game scenes keep single-instance pointers: tests that build one run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
