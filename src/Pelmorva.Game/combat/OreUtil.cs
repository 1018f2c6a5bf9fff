using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The one road of every hit: the critical roll, the hit points and the bar, and for the hit that destroys
/// an ore its gold, its split into child ores and the stage advance. A hit on an ore that is already destroyed (a
/// second shot touching it in the same physics step, say) is discarded.</summary>
public static class OreUtil
{
    static readonly BigValue Hundred = new(100);
    static readonly BigValue TenThousand = new(10000);
    static readonly BigValue Two = new(2);
    static readonly BigValue Ten = new(10);

    /// <summary>A bullet's hit, with its kind's damage of that shot; it may be critical.</summary>
    public static void OreHit(Ore ore, Bullet bullet) =>
        Hit(ore, bullet.dmg3Global, true, logFirst: false, DamageSource.Bullet);

    /// <summary>A hit of <paramref name="dmg"/>, critical only when <paramref name="canBaoji"/> allows it, from none of
    /// the sources the statistics tell apart.</summary>
    public static void OreHit(Ore ore, BigValue dmg, bool canBaoji) => Hit(ore, dmg, canBaoji, logFirst: true, null);

    /// <summary>A hit of <paramref name="dmg"/> dealt by <paramref name="from"/>, critical only when
    /// <paramref name="canBaoji"/> allows it.</summary>
    public static void OreHit(Ore ore, BigValue dmg, bool canBaoji, DamageSource from) =>
        Hit(ore, dmg, canBaoji, logFirst: true, from);

    static void Hit(Ore? ore, BigValue d, bool canBaoji, bool logFirst, DamageSource? from)
    {
        if (ore == null || !ore.IsAlive) return;
        var world = ore.World;
        var critical = false;
        if (canBaoji)
        {
            var record = DataManager.instance!.saveDataPo;
            var rate = record.globalp_BaojiRate;
            var crit = record.globalp_BaojiDmg;
            if (rate >= Hundred)
            {
                d = d * crit * rate / TenThousand;
                critical = true;
            }
            else
            {
                var r = world.Services.Random.Range(0, 100);
                if (new BigValue(r) < rate)
                {
                    d = d * crit / Hundred;
                    critical = true;
                }
            }
        }
        if (critical && logFirst) Critical(ore, d);
        if (from is { } source) StatsCounter.instance?.dealt(source, d);
        ore.curHp -= d;
        ore.hudOre?.setLife(Rate(ore), ore.curHp);
        if (critical && !logFirst) Critical(ore, d);
        if (ore.curHp <= BigValue.Zero)
        {
            ore.isDead = true;
            StatsUtils.oreBroken(ore.isRoot);
            DataManager.instance!.AddMoney(Gold(ore));
            CombatCalls.FloatGold(ore.Owner.Position, critical ? 10 : 5);
            DestroyAndSpanw(ore);
        }
    }

    /// <summary>A broken ore pays half its hit points, raised by the gold income bonus (percentage points).</summary>
    public static BigValue Gold(Ore ore) => FormulaUtils.withGoldIncome(ore.maxHp / Two);

    internal static float Rate(Ore ore)
    {
        if (ore.maxHp == BigValue.Zero) return 0;
        return (float)(ore.curHp / ore.maxHp).ToDouble();
    }

    static void Critical(Ore ore, BigValue d)
    {
        ore.World.Services.Log.Routine("暴击");
        CombatCalls.FloatCritical(ore.Owner.Position, d);
    }

    /// <summary>Removes a destroyed ore, puts its children on the field and lets the spawner move the stage
    /// on.</summary>
    public static void DestroyAndSpanw(Ore ore)
    {
        var spawn = OreSpawn.instance;
        var world = ore.World;
        ore.isDead = true;
        ore.RemoveBar();
        spawn?.curOreList.Remove(ore);
        if (ore.childWrapper != null)
        {
            var group = world.Instantiate(ore.childWrapper, null, ore.Owner.Position, ore.Owner.Rotation);
            var children = group.GetComponentsInChildren<Ore>();
            var h = ore.maxHp / Ten;
            if (h < BigValue.One) h = BigValue.One;
            foreach (var child in children)
            {
                child.Owner.SetParent(null, keepWorldPosition: true);
                spawn?.curOreList.Add(child);
                child.init(h, false);
            }
            world.Destroy(group);
        }
        world.Destroy(ore.Owner);
        spawn?.whenDistory();
    }
}
