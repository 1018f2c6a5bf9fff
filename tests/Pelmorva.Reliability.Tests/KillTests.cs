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
        // The runs played on from each other's saves: the steady player got somewhere.
        Assert.True(report.HighestReached > 20, report.Describe());
        Directory.Delete(folder, recursive: true);
    }
}
