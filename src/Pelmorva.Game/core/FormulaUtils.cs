namespace Pelmorva.Game;

/// <summary>The game's balance: prices of levels, the damage and iron chains, the damage-per-second estimate and
/// what is scaled by it, the shares for selling the mine, the tap damage and the stage hit points.
/// The formulas read the save record's global percentages at the moment they are called.</summary>
public static class FormulaUtils
{
    static readonly BigValue Hundred = new(100);
    static readonly BigValue Growth = new(1.07);

    /// <summary>The bullet kinds that fire, as the bullet spawner lists them; null while there is no bullet spawner.
    /// The running game's (see <see cref="GameRun.firingBulletKinds"/>).</summary>
    public static Func<IReadOnlyList<IDpsFigure>?> firingBulletKinds
    {
        get => GameRun.Current.firingBulletKinds;
        set => GameRun.Current.firingBulletKinds = value;
    }

    /// <summary>The mage templates in kind order, as the game controller holds them; null while there is none.
    /// The running game's (see <see cref="GameRun.mageFigures"/>).</summary>
    public static Func<IReadOnlyList<IDpsFigure>?> mageFigures
    {
        get => GameRun.Current.mageFigures;
        set => GameRun.Current.mageFigures = value;
    }

    /// <summary>The price of <paramref name="count"/> levels from level <paramref name="x"/> on.</summary>
    public static BigValue CostForTeacher(BigValue baseCost, int x, int count)
    {
        var c = BigValue.Pow(Growth, x) * baseCost;
        if (count >= 2) c = c * (BigValue.One - BigValue.Pow(Growth, count)) / (BigValue.One - Growth);
        c = c * Hundred / (DataManager.Record.globalp_CostMoney + Hundred);
        return c / new BigValue(5);
    }

    /// <summary>Damage at level x: linear growth, doubled at every 25th level.</summary>
    public static BigValue AtkForDmg1(int x, BigValue baseDmg) =>
        new BigValue(x) * baseDmg * BigValue.Pow(new BigValue(2), x / 25);

    public static BigValue AtkForDmg2(BigValue dmg1, int increasePrecent) =>
        dmg1 * new BigValue(increasePrecent + 100) / Hundred;

    public static BigValue AtkForGlobal(BigValue dmg2) =>
        dmg2 * (DataManager.Record.globalp_Atk + Hundred) / Hundred;

    public static BigValue AtkForGainIron1(int x, BigValue baseDmg) => new BigValue(x) * baseDmg;

    public static BigValue AtkForGainIron2(BigValue data1, int increasePrecent) =>
        data1 * new BigValue(increasePrecent + 100) / Hundred;

    public static BigValue AtkForGainIron3(BigValue data2) =>
        data2 * (DataManager.Record.globalp_Iron + Hundred) / Hundred;

    /// <summary>The damage per second: the firing bullet kinds every 4 s, the mages every 5 s, with
    /// criticals.</summary>
    public static BigValue calcDps()
    {
        var b = Sum(firingBulletKinds());
        var m = Sum(mageFigures());
        var dps = withCriticals(b / new BigValue(4) + m / new BigValue(5));
        // Never below nothing: a critical rate above 100 with a small critical damage would make it negative, and
        // every payment built on it (offline gold, packs, missions, offers, skills) must not take money away.
        return dps < BigValue.Zero ? BigValue.Zero : dps;
    }

    /// <summary>The damage per second of <see cref="calcDps"/> split into what the bullets and the mages bring to
    /// it; the two parts add up to it.</summary>
    public static void calcDpsSplit(out BigValue bullets, out BigValue mages)
    {
        var dps = calcDps();
        bullets = dps == BigValue.Zero ? BigValue.Zero : withCriticals(Sum(firingBulletKinds()) / new BigValue(4));
        if (bullets > dps) bullets = dps;
        if (bullets < BigValue.Zero) bullets = BigValue.Zero;
        mages = dps - bullets;
    }

    static BigValue withCriticals(BigValue d)
    {
        var record = DataManager.Record;
        var rate = record.globalp_BaojiRate;
        var crit = record.globalp_BaojiDmg;
        return d * (BigValue.One - rate / Hundred) + d * rate * crit / new BigValue(10000);
    }

    static BigValue Sum(IReadOnlyList<IDpsFigure>? figures)
    {
        var sum = BigValue.Zero;
        if (figures == null) return sum;
        for (var i = 0; i < figures.Count; i++) sum += figures[i].dpsDamage;
        return sum;
    }

    /// <summary>Gold raised by the gold income bonus (percentage points of the record), as broken ores and the time
    /// away pay it.</summary>
    public static BigValue withGoldIncome(BigValue gold)
    {
        var bonus = DataManager.Record.globalp_Money;
        return bonus > BigValue.Zero ? gold * (Hundred + bonus) / Hundred : gold;
    }

    public static BigValue calcMoneyForDps() => calcDps() * new BigValue(10) + new BigValue(500);

    public static BigValue calcIronForDps() => calcDps() * new BigValue(8) + new BigValue(800);

    /// <summary>Shares paid for selling the mine at stage <paramref name="level"/>.</summary>
    public static int calcGuFen(int level)
    {
        var a = level / 1000;
        var b = level % 1000 / 100;
        return level < 30000 ? (a + 1) * (5 * a + b) * 100 : ((a + b) * 30 + 3750) * 100;
    }

    static readonly (BigValue below, int damage)[] TapSteps =
    {
        (new BigValue(100), 10), (new BigValue(500), 15), (new BigValue(2000), 20), (new BigValue(10000), 30),
        (new BigValue(100000), 40), (new BigValue(1000000), 50), (new BigValue(1, 8), 60), (new BigValue(1, 10), 70),
    };

    /// <summary>The damage of a tap, stepped by the damage per second.</summary>
    public static int calcPointAtk()
    {
        var d = calcDps();
        foreach (var (below, damage) in TapSteps)
            if (d < below) return damage;
        return 100;
    }

    /// <summary>The hit points of an ore of stage x; a boss has ten times as many (not beyond stage 200000).</summary>
    public static BigValue MonsterHP(int x, bool isBoss)
    {
        BigValue baseHp;
        int a;
        if (x <= 140)
        {
            baseHp = BigValue.Pow(new BigValue(1.35), x - 1);
            a = x - 1;
        }
        else if (x <= 500)
        {
            baseHp = BigValue.Pow(new BigValue(1.35), 139) * BigValue.Pow(new BigValue(1.125), x - 140);
            a = 139;
        }
        else if (x > 200000)
        {
            return BigValue.Pow(new BigValue(1.445), x - 200001) * BigValue.Pow(new BigValue(1.24), 25409) +
                new BigValue(10.0 * x - 10);
        }
        else
        {
            var n = x / 500 - 1;
            baseHp = BigValue.Pow(new BigValue(1.35), 139) * BigValue.Pow(new BigValue(1.125), 360);
            for (var i = 0; i < n; i++) baseHp *= BigValue.Pow(new BigValue(1.125 + 0.001 * i), 500);
            baseHp *= BigValue.Pow(new BigValue(1.125 + 0.001 * n), x % 500);
            a = 139;
        }
        var hp = (baseHp + new BigValue(a)) * new BigValue(10);
        if (isBoss) hp *= new BigValue(10);
        return hp / new BigValue(10);
    }
}
