using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Puts the ore of the current stage on the field and moves the stage on once the field is empty.
/// From its first activation on the field always holds at least one ore.</summary>
public sealed class OreSpawn : SingleInstance<OreSpawn>
{
    /// <summary>The ore templates; each spawn picks one at random.</summary>
    public List<Ore> OrePrefab = new();
    /// <summary>The bar of a root ore, with its text.</summary>
    public HudOre? HudOrePrefab;
    /// <summary>The bar of a child ore.</summary>
    public HudOre? HudOreSimplePrefab;
    /// <summary>The ores on the field, in the order they were added.</summary>
    public List<Ore> curOreList = new();

    protected override void OnCopied()
    {
        OrePrefab = new List<Ore>(OrePrefab);
        curOreList = new List<Ore>();
        rootBars = new BarPool();
        childBars = new BarPool();
    }

    // The bars of ores broken, handed back by the world and put over the next ores: an ore's bar is only a
    // picture of its hit points, and every ore broken would otherwise leave a tree of four objects behind.
    BarPool rootBars = new(), childBars = new();

    sealed class BarPool : IObjectPool
    {
        public readonly Stack<SceneObject> spent = new();
        public void TakeBack(SceneObject obj) => spent.Push(obj);
    }

    /// <summary>A bar at <paramref name="at"/>: a root ore's, with its text, or a child's; one handed back, or a new
    /// copy of its template. Null when the spawner has no template for it.</summary>
    public HudOre? TakeBar(bool isRoot, Vector3 at)
    {
        var template = isRoot ? HudOrePrefab : HudOreSimplePrefab;
        if (template == null) return null;
        var pool = isRoot ? rootBars : childBars;
        if (pool.spent.Count > 0)
        {
            var obj = pool.spent.Pop();
            World.Relaunch(obj, null, at, template.Owner.LocalRotation);
            return obj.GetComponent<HudOre>();
        }
        var bar = World.Instantiate(template.Owner, null, at);
        bar.Pool = pool;
        return bar.GetComponent<HudOre>();
    }

    protected override void Start() => Spawn();

    /// <summary>Puts one root ore of the current stage on the field.</summary>
    public void Spawn()
    {
        if (OrePrefab.Count == 0)
        {
            World.Services.Log.Log("OreSpawn has no ore template");
            return;
        }
        var x = DataManager.Record.level;
        var hp = FormulaUtils.MonsterHP(x, x % 10 == 0);
        var template = OrePrefab[World.Services.Random.Range(0, OrePrefab.Count)];
        var copy = World.Instantiate(template.Owner, null, Owner.Position, Quaternion.Identity);
        var ore = copy.RequireComponent<Ore>();
        ore.init(hp, true);
        curOreList.Add(ore);
    }

    /// <summary>Removes every ore and its bar from the field, then spawns the ore of the (changed) current
    /// stage.</summary>
    public void ClearAndSpawn()
    {
        foreach (var ore in curOreList) Remove(ore);
        curOreList.Clear();
        Spawn();
    }

    /// <summary>After a destruction: the stage moves on once no ore is left.</summary>
    public void whenDistory()
    {
        if (curOreList.Count > 0) return;
        var r = DataManager.Record;
        if (r.autoNextLevel == 1)
        {
            r.level += 1;
            if (r.maxLevel < r.level)
            {
                r.maxLevel += 1;
                CombatCalls.MaxLevelChanged();
            }
            CombatCalls.StageShown();
        }
        Spawn();
    }

    /// <summary>An ore that stayed too long or fell out of the field leaves without paying; the last one to leave is
    /// replaced by an ore of the same stage.</summary>
    internal void Escape(Ore ore)
    {
        if (!ore.IsAlive) return;
        Remove(ore);
        curOreList.Remove(ore);
        if (curOreList.Count == 0) Spawn();
    }

    void Remove(Ore ore)
    {
        ore.isDead = true;
        ore.RemoveBar();
        World.Destroy(ore.Owner);
    }
}
