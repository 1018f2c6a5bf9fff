using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

public class AutoplayPlanTests
{
    static List<AutoplayOffer> Offers(params (string kind, double price, double gain)[] rows)
    {
        var world = new HeadlessHost().World;
        return rows.Select(r => new AutoplayOffer
        {
            kind = r.kind, price = r.price, dpsGain = r.gain,
            button = world.CreateObject(r.kind).AddComponent<Button>(),
        }).ToList();
    }

    [Theory]
    // gold, then the offers (kind:price:gain), then the kind chosen ("" for none)
    [InlineData(100, "a:50:5 b:60:12", "b")]          // the most damage per gold wins, not the cheapest
    [InlineData(60, "a:50:5 b:60:12", "a")]           // exactly the price is not enough, as the button says
    [InlineData(49, "a:50:5 b:60:12", "")]            // nothing affordable
    [InlineData(1000, "a:10:0 b:900:1", "b")]         // a purchase that adds nothing is never made
    [InlineData(1000, "a:10:1 b:20:2", "a")]          // equal value: the first offered
    [InlineData(1e30, "a:1e20:1e10 b:1e28:1e19", "b")] // late-game figures beyond the doubles' comfort
    public void The_best_affordable_value_is_bought(double gold, string offers, string chosen)
    {
        var list = Offers(offers.Split(' ').Select(o => o.Split(':'))
            .Select(p => (p[0], double.Parse(p[1]), double.Parse(p[2]))).ToArray());
        Assert.Equal(chosen, AutoplayPlan.Best(list, gold)?.kind ?? "");
    }

    [Theory]
    // gold, income a second, then the offers (kind:price:gain), then the kind chosen ("" for saving)
    [InlineData(100, 10, "a:50:5 b:60:12", "b")]        // the best value affordable: nothing to save for
    [InlineData(100, 10, "a:50:5 b:200:100", "")]       // 100 more in 20 s of income buys a far better value: save
    [InlineData(100, 4, "a:50:5 b:200:100", "a")]       // 20 s of income is not enough for it: buy what is there
    [InlineData(100, 10, "a:50:5 b:200:3", "a")]        // the dear one is worse value: no reason to wait
    [InlineData(10, 10, "a:50:5 b:200:100", "")]        // nothing affordable, and the best within reach: save
    [InlineData(10, 1, "a:50:5 b:200:100", "")]         // nothing affordable at all
    public void The_player_saves_for_a_better_value_only_when_its_income_reaches_it_soon(double gold, double income,
        string offers, string chosen)
    {
        var list = Offers(offers.Split(' ').Select(o => o.Split(':'))
            .Select(p => (p[0], double.Parse(p[1]), double.Parse(p[2]))).ToArray());
        Assert.Equal(chosen, AutoplayPlan.BestOrSave(list, AutoplayCurrency.Gold, gold, income)?.kind ?? "");
    }

    [Theory]
    // the kind's level now, then the share of the next kind's first level that its next level is worth
    [InlineData(9, 1.0)]      // the last level on the way opens the next kind: all of it
    [InlineData(10, 0.0)]     // the next kind is open already
    [InlineData(12, 0.0)]
    [InlineData(8, 1 / 2.07)] // the ninth of two levels: its price over the prices of the ninth and the tenth
    public void The_levels_that_open_the_next_kind_are_worth_a_share_of_its_first_level(int level, double share)
    {
        Play.Start();
        var baseCost = new BigValue(100);
        var price = FormulaUtils.CostForTeacher(baseCost, level + 1, 1);
        var worth = Unlocking.share(level, baseCost, price, new BigValue(1000));
        Assert.Equal(1000 * share, worth.ToDouble(), 6);
    }

    [Theory]
    [InlineData(3.2, 240, true)]
    [InlineData(3.1, 240, false)]
    [InlineData(0, 1, false)]
    public void The_player_goes_forward_once_75_seconds_of_damage_cover_the_wall(double dps, double hp, bool forward) =>
        Assert.Equal(forward, AutoplayPlan.StrongEnough(dps, hp));

    [Theory]
    [InlineData(1000, 800, 20, 100, false)]  // 10 a second, 100 s left for 800: it breaks in time
    [InlineData(1000, 900, 20, 60, true)]    // 5 a second, 60 s left for 900: it escapes first
    [InlineData(1000, 990, 9, 100, false)]   // watched too briefly to judge (bullets are still flying)
    [InlineData(1000, 1000, 30, 90, true)]   // nothing gets through
    public void A_wall_is_seen_on_the_bar_before_the_ore_escapes(double atSight, double left, double watched,
        double lifeLeft, bool hopeless) =>
        Assert.Equal(hopeless, AutoplayPlan.Hopeless(atSight, left, watched, lifeLeft));

    [Theory]
    // the figure raised, then the record's attack, critical rate and critical damage before it
    [InlineData(FqIncreaseType.totalDmg, 0, 0, 0)]
    [InlineData(FqIncreaseType.totalDmg, 40, 10, 200)]
    [InlineData(FqIncreaseType.baojiRate, 0, 10, 250)]
    [InlineData(FqIncreaseType.baojiRate, 0, 10, 50)]   // criticals weaker than a plain hit: more of them costs damage
    [InlineData(FqIncreaseType.baojiDmg, 20, 30, 150)]
    public void A_figure_s_gain_is_what_the_damage_line_shows_after_it(FqIncreaseType type, double atk, double rate,
        double crit)
    {
        var host = Play.Start(armed: true);
        var r = Play.Record;
        r.globalp_Atk = atk;
        r.globalp_BaojiRate = rate;
        r.globalp_BaojiDmg = crit;
        // The bullets take the attack bonus into their damage figure with their next shot.
        host.RunSeconds(5);
        var before = FormulaUtils.calcDps();
        var predicted = AutoplayPlan.FigureGain(type, new BigValue(5), before, r);
        GlobalFigures.add(r, type, new BigValue(5));
        host.RunSeconds(5);
        var seen = FormulaUtils.calcDps() - before;
        Assert.True(Math.Abs((seen - predicted).ToDouble()) < 1e-9 * before.ToDouble(),
            $"seen {seen}, predicted {predicted}");
    }
}
