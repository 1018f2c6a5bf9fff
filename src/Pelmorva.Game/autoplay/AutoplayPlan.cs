namespace Pelmorva.Game;

/// <summary>The steady player's judgement, apart from the controls it presses: which purchase is the best value, and
/// when to step back from a wall and go forward again. Pure functions of the figures it is given.</summary>
public static class AutoplayPlan
{
    /// <summary>How many seconds of the current damage per second must cover a wall ore's hit points before the player
    /// goes forward again; the ore itself would stay about two minutes.</summary>
    public const float ForwardSeconds = 60f;

    /// <summary>The affordable offer that adds the most damage per second for its price, or null when none is.
    /// Affordable is what the buy buttons say: the gold strictly above the price. Offers that add nothing are skipped;
    /// of equal values the first wins.</summary>
    public static AutoplayOffer? Best(IReadOnlyList<AutoplayOffer> offers, BigValue gold)
    {
        AutoplayOffer? best = null;
        var bestValue = BigValue.Zero;
        foreach (var o in offers)
        {
            if (!(gold > o.price) || !(o.dpsGain > BigValue.Zero)) continue;
            var value = o.price > BigValue.Zero ? o.dpsGain / o.price : o.dpsGain * new BigValue(1, 300);
            if (best == null || value > bestValue)
            {
                best = o;
                bestValue = value;
            }
        }
        return best;
    }

    /// <summary>Seconds an ore must be watched before its bar's progress says whether it can be broken.</summary>
    public const double WatchSeconds = 10;

    /// <summary>Whether an ore plainly cannot be broken before it escapes: at the pace its bar has gone down since it
    /// was first seen (<paramref name="watched"/> seconds ago, with <paramref name="hpAtSight"/> hit points), the
    /// <paramref name="hpLeft"/> hit points need more than the <paramref name="lifeLeft"/> seconds it has left.</summary>
    public static bool Hopeless(BigValue hpAtSight, BigValue hpLeft, double watched, double lifeLeft)
    {
        if (watched < WatchSeconds || !(hpLeft > BigValue.Zero)) return false;
        var rate = (hpAtSight - hpLeft) / new BigValue(watched);
        return rate * new BigValue(Math.Max(0, lifeLeft)) < hpLeft;
    }

    /// <summary>Whether the damage per second has grown enough to break an ore of <paramref name="wallHp"/> hit points
    /// well within its time on the field.</summary>
    public static bool StrongEnough(BigValue dps, BigValue wallHp) => dps * new BigValue(ForwardSeconds) >= wallHp;
}
