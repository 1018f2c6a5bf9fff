using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>The play field of the real scene, as the fight's tests meet it.</summary>
static class Fight
{
    public static OreSpawn Spawner => OreSpawn.instance ?? throw new InvalidOperationException("no ore spawner");
    public static BulletSpawn Gun => BulletSpawn.instance ?? throw new InvalidOperationException("no bullet spawner");
    public static CombatField Field => CombatField.current ?? throw new InvalidOperationException("no field");
    public static List<Ore> Ores => Spawner.curOreList;

    /// <summary>Lists a bullet kind at a level, as the bullet tab does at start and on a first purchase.</summary>
    public static Bullet Arm(int kind, int level = 1)
    {
        var bullet = Level(kind, level);
        if (!Gun.curBulletPrefabList.Contains(bullet)) Gun.curBulletPrefabList.Add(bullet);
        return bullet;
    }

    /// <summary>Sets a bullet kind's figures for a level, as the bullet tab renders its row, without listing it:
    /// the damage of its next shot is known from the level.</summary>
    public static Bullet Level(int kind, int level)
    {
        var bullet = Field.bullets[kind];
        bullet.dmg1Level = FormulaUtils.AtkForDmg1(level, bullet.baseDmg);
        bullet.dmg2Percent = FormulaUtils.AtkForDmg2(bullet.dmg1Level, bullet.increasePrecent);
        bullet.dmg3Global = FormulaUtils.AtkForGlobal(bullet.dmg2Percent);
        return bullet;
    }

    /// <summary>Only the ore template that splits into <paramref name="children"/> (0: the plain one) is spawned
    /// from now on; the field is cleared and spawned afresh at <paramref name="stage"/>.</summary>
    public static Ore Stage(int stage, int children = 0)
    {
        var template = Field.ores.First(o => (o.childWrapper?.ChildCount ?? 0) == children);
        Spawner.OrePrefab.Clear();
        Spawner.OrePrefab.Add(template);
        Play.Record.level = stage;
        if (Play.Record.maxLevel < stage) Play.Record.maxLevel = stage;
        Spawner.ClearAndSpawn();
        return Ores[0];
    }

    /// <summary>Uses a random source whose whole-number draws come from <paramref name="ints"/> first.</summary>
    public static ScriptedRandom Script(this HeadlessHost host, params int[] ints)
    {
        var r = new ScriptedRandom(host.World.Services.Random, ints);
        host.World.Services.Random = r;
        return r;
    }

    /// <summary>Every shot made from now on, with the time it was made.</summary>
    public static List<(double time, T shot)> Watch<T>(HeadlessHost host) where T : class
    {
        var seen = new HashSet<T>();
        var shots = new List<(double, T)>();
        var watcher = host.World.CreateObject("ShotWatcher").AddComponent(new Watcher(() =>
        {
            // A finished shot may fly again later: once it has left the scene, its next flight is a new shot.
            seen.RemoveWhere(static s => s is Platform.Scene.Component { Owner.ActiveInHierarchy: false });
            foreach (var root in host.World.Roots)
                foreach (var c in root.GetComponentsInChildren<T>())
                    if (!root.IsTemplate && seen.Add(c)) shots.Add((host.World.Clock.Time, c));
        }));
        watcher.Look();
        return shots;
    }

    sealed class Watcher(Action look) : Platform.Scene.Component
    {
        public void Look() => look();
        protected override void LateUpdate() => look();
    }

    public static Vector2 ScreenCentre => new(540, 960);
}

/// <summary>Whole-number draws from a script, then from the game's own source; fractions from the game's source
/// unless <see cref="Values"/> holds some.</summary>
sealed class ScriptedRandom(IRandomSource fallback, IEnumerable<int> ints) : IRandomSource
{
    public Queue<int> Ints { get; } = new(ints);
    public Queue<float> Values { get; } = new();

    public int Range(int min, int max) => Ints.Count > 0 ? Ints.Dequeue() : fallback.Range(min, max);
    public float Range(float min, float max) => fallback.Range(min, max);
    public float Value => Values.Count > 0 ? Values.Dequeue() : fallback.Value;
}
