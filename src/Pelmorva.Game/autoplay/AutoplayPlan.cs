namespace Pelmorva.Game;

/// <summary>The steady player's judgement, apart from the controls it presses: which purchase is the best value, and
/// when to step back from a wall and go forward again. Pure functions of the figures it is given.</summary>
public static class AutoplayPlan
{
    /// <summary>How many seconds of the current damage per second must cover a wall ore's hit points before the player
    /// goes forward again; the ore itself would stay about two minutes. A boss pays only when it breaks, so a longer
    /// fight is that much longer without gold (at 100 s a purchase now and then waited over a minute).</summary>
    public const float ForwardSeconds = 75f;

    /// <summary>The affordable offer that adds the most damage per second for its price, or null when none is.
    /// Affordable is what the buy buttons say: the gold strictly above the price. Offers that add nothing are skipped;
    /// of equal values the first wins.</summary>
    public static AutoplayOffer? Best(IReadOnlyList<AutoplayOffer> offers, BigValue gold) =>
        Best(offers, AutoplayCurrency.Gold, gold);

    /// <summary>The same judgement among the offers paid in <paramref name="currency"/>, with
    /// <paramref name="balance"/> of it.</summary>
    public static AutoplayOffer? Best(IReadOnlyList<AutoplayOffer> offers, AutoplayCurrency currency, BigValue balance)
    {
        AutoplayOffer? best = null;
        var bestValue = BigValue.Zero;
        // By index: a foreach over the read-only list would box its enumerator at every look.
        for (var i = 0; i < offers.Count; i++)
        {
            var o = offers[i];
            if (o.currency != currency || !(balance > o.price) || !(o.dpsGain > BigValue.Zero)) continue;
            var value = o.price > BigValue.Zero ? o.dpsGain / o.price : o.dpsGain * new BigValue(1, 300);
            if (best == null || value > bestValue)
            {
                best = o;
                bestValue = value;
            }
        }
        return best;
    }

    /// <summary>How long the player saves for a purchase worth more for its price than any it can make now.</summary>
    public const double SavingSeconds = 20;

    /// <summary>The purchase to make now in <paramref name="currency"/>: the best value affordable, unless a better
    /// value is within <see cref="SavingSeconds"/> of income (<paramref name="incomePerSecond"/>) away, when the
    /// player saves for it and buys nothing (null). Without saving, the cheap levels of the first kinds would take
    /// every coin and the dear ones that carry the damage would never be reached.</summary>
    public static AutoplayOffer? BestOrSave(IReadOnlyList<AutoplayOffer> offers, AutoplayCurrency currency,
        BigValue balance, BigValue incomePerSecond)
    {
        var affordable = Best(offers, currency, balance);
        AutoplayOffer? best = null;
        var bestValue = BigValue.Zero;
        for (var i = 0; i < offers.Count; i++)
        {
            var o = offers[i];
            if (o.currency != currency || !(o.dpsGain > BigValue.Zero) || !(o.price > BigValue.Zero)) continue;
            var value = o.dpsGain / o.price;
            if (best == null || value > bestValue)
            {
                best = o;
                bestValue = value;
            }
        }
        if (best == null || best == affordable || balance > best.price) return affordable;
        if (affordable != null && !(bestValue > affordable.dpsGain / affordable.price)) return affordable;
        var reachable = incomePerSecond * new BigValue(SavingSeconds) + balance > best.price;
        return reachable ? null : affordable;
    }

    /// <summary>Seconds an ore must be watched before its bar's progress says whether it can be broken.</summary>
    public const double WatchSeconds = 10;

    /// <summary>Whether an ore plainly cannot be broken before it escapes: at the pace its bar has gone down since it
    /// was first seen (<paramref name="watched"/> seconds ago, with <paramref name="hpAtSight"/> hit points), the
    /// <paramref name="hpLeft"/> hit points need more than the <paramref name="lifeLeft"/> seconds it has
    /// left.</summary>
    public static bool Hopeless(BigValue hpAtSight, BigValue hpLeft, double watched, double lifeLeft)
    {
        if (watched < WatchSeconds || !(hpLeft > BigValue.Zero)) return false;
        var rate = (hpAtSight - hpLeft) / new BigValue(watched);
        return rate * new BigValue(Math.Max(0, lifeLeft)) < hpLeft;
    }

    /// <summary>Whether the damage per second has grown enough to break an ore of <paramref name="wallHp"/> hit points
    /// well within its time on the field.</summary>
    public static bool StrongEnough(BigValue dps, BigValue wallHp) => dps * new BigValue(ForwardSeconds) >= wallHp;

    /// <summary>The damage per second that <paramref name="points"/> more of a global figure adds, at the damage per
    /// second <paramref name="dps"/> and the record's figures now. The damage line is the base times (100 + attack) %
    /// times the critical factor 1 − rate/100 + rate × critical damage / 10000; a point of gold income counts as a
    /// point of attack, since gold is what buys the damage. Iron income adds nothing to the damage.</summary>
    public static BigValue FigureGain(FqIncreaseType type, BigValue points, BigValue dps, SaveDataPo r)
    {
        var hundred = new BigValue(100);
        var crit = BigValue.One - r.globalp_BaojiRate / hundred +
            r.globalp_BaojiRate * r.globalp_BaojiDmg / new BigValue(10000);
        return type switch
        {
            FqIncreaseType.totalDmg => dps * points / (hundred + r.globalp_Atk),
            FqIncreaseType.money => dps * points / (hundred + r.globalp_Money),
            FqIncreaseType.baojiRate when crit > BigValue.Zero =>
            dps * points * (r.globalp_BaojiDmg - hundred) / new BigValue(10000) / crit,
            FqIncreaseType.baojiDmg when crit > BigValue.Zero =>
            dps * points * r.globalp_BaojiRate / new BigValue(10000) / crit,
            _ => BigValue.Zero,
        };
    }

    /// <summary>The damage of one cast of a skill, in seconds of the damage per second: homing shots 20 hits, the
    /// beam a hit every physics step for 20 s, falling bodies 25 strikes (counted on one ore), the wearing effects
    /// a hit every step for a copy's life, trunc(20 / life) + 1 waves (counted on one ore); each times the
    /// factor.</summary>
    public static double CastSeconds(SkillType type, double dmgFact, float leftTime)
    {
        const double steps = 1 / Pelmorva.Platform.Scene.GameClock.FixedDeltaTime;
        return type switch
        {
            SkillType.OneOne => 20 * dmgFact,
            SkillType.Chixu => 20 * steps * dmgFact,
            SkillType.Fall => 25 * dmgFact,
            SkillType.Buff when leftTime > 0 => (Math.Truncate(20 / leftTime) + 1) * leftTime * steps * dmgFact,
            _ => 0,
        };
    }
}
