namespace Pelmorva.Reliability.Tests;

/// <summary>The folder campaign's short form: every case once, on the game built with these tests. It runs apart from
/// the kill campaign's, whose runs must get far enough in their wall time.</summary>
[Collection(GameRuns.Name)]
public sealed class FolderTests
{
    [Fact]
    public void Whatever_stands_in_the_save_folder_the_game_starts_within_its_bound_and_memory_and_keeps_the_save()
    {
        var folder = Built.TempFolder();
        var report = FolderCampaign.Run(Built.GameDll, folder, rounds: 1);
        Assert.True(!report.Faults.Any(), report.Describe());
        Assert.Equal(FolderCampaign.Cases.Count, report.Outcomes.Count);
        Assert.All(report.Outcomes, o => Assert.Equal(0, o.ExitCode));
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>The short forms that start the built game many times over, run one after the other.</summary>
[CollectionDefinition(Name)]
public sealed class GameRuns
{
    public const string Name = "runs of the built game";
}
