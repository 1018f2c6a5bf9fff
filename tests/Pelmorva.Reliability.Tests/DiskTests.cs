namespace Pelmorva.Reliability.Tests;

/// <summary>The disk campaign's short form: one round of a full disk and a read-only one under the game's
/// window.</summary>
public sealed class DiskTests
{
    [Fact]
    public void A_full_disk_and_a_read_only_one_show_the_banner_keep_the_save_whole_and_the_game_saves_again_after()
    {
        var folder = Built.TempFolder();
        var report = DiskCampaign.Run(Built.GameDll, folder, rounds: 1);
        Assert.True(!report.Faults.Any(), report.Describe());
        Assert.Equal(2, report.Troubles.Count);
        Assert.Equal(0, report.ExitCode);
        Directory.Delete(folder, recursive: true);
    }
}
