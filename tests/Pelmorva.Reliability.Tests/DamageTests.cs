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

/// <summary>Every negative amount and every carried percentage at or below -100 of the damage campaign, beside a good
/// backup and without one.</summary>
[Collection(SceneCollection.Name)]
public sealed class AmountTests
{
    // Whether the amount is negative (else a carried percentage), which key and which value of the campaign's lists.
    public static TheoryData<bool, int, int> Plans()
    {
        var plans = new TheoryData<bool, int, int>();
        for (var key = 0; key < 6; key++)
            for (var value = 0; value < 6; value++) plans.Add(true, key, value);
        for (var key = 0; key < 2; key++)
            for (var value = 0; value < 5; value++) plans.Add(false, key, value);
        return plans;
    }

    [Theory]
    [MemberData(nameof(Plans))]
    public void A_negative_amount_gives_way_to_the_backup_and_a_carried_percentage_loads_and_is_written_back_as_stored(
        bool negative, int where, int what)
    {
        var kind = negative ? DamageCampaign.Kind.NegativeAmount : DamageCampaign.Kind.CarriedPercentage;
        var folder = Built.TempFolder();
        foreach (var backup in new[] { DamageCampaign.BackupKind.Good, DamageCampaign.BackupKind.Missing })
        {
            var plan = new DamageCampaign.Plan(kind, where, what, 1, backup);
            var o = DamageCampaign.RunCase(plan, folder);
            Assert.True(o.Fault == null, $"{plan}: {o.Fault}");
            Assert.Equal(negative, o.Damaged);
            // Without a backup, the save is loaded with that amount fresh (the campaign checks it holds nothing
            // negative).
            if (!negative || backup == DamageCampaign.BackupKind.Missing) Assert.NotEqual("fresh", o.Loaded);
            else Assert.Equal("backup", o.Loaded);
        }
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Game scenes keep single-instance pointers: tests that build one run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
