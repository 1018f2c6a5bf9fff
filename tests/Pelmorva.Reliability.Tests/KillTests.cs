namespace Pelmorva.Reliability.Tests;

/// <summary>The kill campaign's short form: the real game killed at random moments on four save folders.</summary>
public sealed class KillTests
{
    [Fact]
    public void Fifty_kills_lose_no_save_and_at_most_the_last_second_of_play()
    {
        var folder = Built.TempFolder();
        var report = KillCampaign.Run(new KillCampaign.Options(Built.GameDll, folder, Kills: 50, Lanes: 4, Seed: 2));
        Assert.True(!report.Faults.Any() && report.OverOneSecond == 0, report.Describe());
        Assert.Equal(50, report.Kills.Count);
        // The runs played on from each other's saves: the steady player got further than any first run alone. How far
        // depends on how fast the machine plays, so the mark is the first runs' own stage, not a fixed one.
        Assert.True(report.HighestAfterFirstRuns > 0 && report.HighestReached > report.HighestAfterFirstRuns,
            report.Describe());
        Directory.Delete(folder, recursive: true);
    }

    // The measure itself: lines at 1, 2, 3 and 4 s of a run whose gains grow 10, 11, 12, 12.
    static readonly ProgressLine[] Lines =
    [
        new(1, new Progress(5, 5, 10, 7, "100")), new(2, new Progress(5, 5, 11, 7, "150")),
        new(3, new Progress(5, 5, 12, 8, "90")), new(4, new Progress(5, 5, 12, 8, "90")),
    ];

    [Theory]
    [InlineData(12, 8, "90", 0.0, false)]      // the save holds the last state
    [InlineData(11, 7, "150", 1.0, false)]     // the state of 2 s: what came at 3 s is lost
    [InlineData(10, 7, "100", 2.0, false)]
    [InlineData(11, 8, "150", 1.0, false)]     // written halfway through the frame of 3 s
    [InlineData(13, 8, "95", 0.0, false)]      // written in the frame the kill cut short, before its line
    [InlineData(9, 3, "1", 4.0, true)]         // no state of this run
    public void The_play_lost_runs_from_the_first_progress_the_save_lacks_to_the_kill(int gains, long levels,
        string gold, double lost, bool unmatched)
    {
        Assert.Equal(lost, KillCampaign.Lost(Lines, new Progress(5, 5, gains, levels, gold), out var none), 6);
        Assert.Equal(unmatched, none);
    }

    [Fact]
    public void Without_a_save_on_disk_all_play_since_the_first_change_is_lost()
    {
        Assert.Equal(2.0, KillCampaign.Lost(Lines, null, out _), 6);
    }
}
