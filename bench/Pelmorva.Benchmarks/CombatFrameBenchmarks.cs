using BenchmarkDotNet.Attributes;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Benchmarks;

/// <summary>One headless frame of a busy field, the game's own balance simulator at work: eleven bullet kinds
/// firing, ten mages striking, a beam burning and twenty ores on the field, with the whole scene (the HUD and the
/// bottom bar included) running. The ores are too hard to break and never escape, so the field stays as busy.</summary>
[MemoryDiagnoser]
public class CombatFrameBenchmarks
{
    HeadlessHost host = null!;
    Skill beam = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3);
        GameScene.Build(host.World);
        host.RunFrame();
        var field = CombatField.current!;
        var record = DataManager.instance!.saveDataPo;
        record.level = record.maxLevel = 5000;
        foreach (var ore in field.ores) ore.maxLifeTime = float.MaxValue;
        OreSpawn.instance!.ClearAndSpawn();
        for (var i = 1; i < 20; i++) OreSpawn.instance.Spawn();
        for (var k = 0; k < field.bullets.Count; k++)
        {
            var b = field.bullets[k];
            b.dmg1Level = FormulaUtils.AtkForDmg1(1, b.baseDmg);
            b.dmg2Percent = b.dmg1Level;
            BulletSpawn.instance!.curBulletPrefabList.Add(b);
        }
        foreach (var m in field.mages)
        {
            m.getGlobalDmg(1);
            m.getGlobalGainIron(1);
            m.Owner.SetActive(true);
        }
        beam = field.skills.First(s => s.skillType == SkillType.Chixu);
        beam.globalDmg = 1;
        BulletSpawn.instance!.SpawnSkill_Chixu(beam, float.MaxValue);
        // Past the start: every kind has fired, the tabs are made, the first sparks have come and gone.
        host.RunSeconds(30);
    }

    [Benchmark]
    public void BusyFieldFrame() => host.RunFrame();
}
