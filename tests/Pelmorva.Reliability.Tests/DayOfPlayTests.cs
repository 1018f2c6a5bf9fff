namespace Pelmorva.Reliability.Tests;

/// <summary>The day of play's short form: an hour of the steady player on the real scene with its save on
/// disk.</summary>
[Collection(SceneCollection.Name)]
public sealed class DayOfPlayTests
{
    [Fact]
    public void An_hour_of_play_fails_nowhere_and_keeps_its_memory_its_scene_and_its_save_bounded()
    {
        var folder = Built.TempFolder();
        var report = DayOfPlay.Run(hours: 1, sampleHours: 1.0 / 6, folder, seed: 3);
        var why = report.Describe();
        Assert.Empty(report.Failures);
        Assert.Equal(6, report.Samples.Count);
        var first = report.Samples[0];
        Assert.All(report.Samples, s =>
        {
            Assert.True(s.HeapBytes <= 2 * first.HeapBytes, why);
            Assert.True(s.Objects <= first.Objects * 3 / 2, why);
            Assert.True(s.Tweens <= 2000 && s.Routines <= 100 && s.Bodies <= 500 && s.Colliders <= 1000, why);
            Assert.True(s.SaveChars <= 2 * first.SaveChars && s.StoreBytes <= 4 * s.SaveChars + 4096, why);
        });
        // The player got on (the pace itself is the balance's to say).
        Assert.True(report.Samples[^1].Highest > 10, why);
        Directory.Delete(folder, recursive: true);
    }
}
