namespace Pelmorva.Reliability.Tests;

/// <summary>The clock campaign's short form: the stories of a day's jump, and a clock set back to 1971 while
/// playing.</summary>
[Collection(SceneCollection.Name)]
public sealed class ClockTests
{
    [Fact]
    public void A_clock_moved_a_day_or_back_to_1971_and_right_again_pays_no_time_away_or_sign_in_that_was_not_earned()
    {
        var folder = Built.TempFolder();
        var report = ClockCampaign.Run(folder, which: s => s.Jump == 86_400 || s.Name == "back to 1971, while playing");
        Assert.True(!report.Faults.Any(), report.Describe());
        Assert.Equal(9, report.Outcomes.Count);
        // The steady player took the offers: the stories did reach the time away.
        Assert.True(report.Outcomes.Sum(o => o.Offers) >= 8, report.Describe());
        Directory.Delete(folder, recursive: true);
    }
}
