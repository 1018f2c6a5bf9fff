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

    /// <summary>Removes every ore and its bar from the field, then spawns the ore of the (changed) current stage.</summary>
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
