namespace Pelmorva.Reliability.Tests;

/// <summary>The folder campaign's short form: every case once, on the game built with these tests. It runs on its own,
/// after the others: the kill campaign's runs must get far enough in their wall time.</summary>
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

/// <summary>Short forms that run alone, once the tests that run side by side are done.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRuns
{
    public const string Name = "runs of the built game on their own";
}
