/*
 * Tests the life of an ore: being hit, breaking, splitting, paying gold, escaping, and the bar
 * that floats over it. Most tests put an ore down with Fight.Stage, hit it through OreUtil.OreHit,
 * and compare its hit points, the money and stage in Play.Record and the ores left in Fight.Ores.
 * Breaking is settled inside OreHit: payment, children or the next ore, and the stage are there
 * when it returns, while tests that check IsDestroyed run frames first. The stage moves only once
 * the last ore of the field is broken; an escaped ore is replaced without payment or progress.
 */
using System.Numerics;

namespace Pelmorva.Game.Tests;

public class OreTests
{
    /// <summary>
    /// A hit is critical when the draw is below the rate: at a rate of 2, draws 0 and 1 are
    /// critical and 2 is not, and a rate of 0 never is. A critical deals the critical damage as a
    /// percentage, 10 * 200% = 20. A rate above 100 is not lost: 150 lifts the 20 to 30. With
    /// critical damage 0 the hit deals nothing but still counts as critical.
    /// </summary>
    [Theory]
    // rate, critical damage, the draw, can it be critical: the damage dealt and whether it was critical
    [InlineData(0, 200, 0, true, 10, false)]
    [InlineData(2, 200, 0, true, 20, true)]
    [InlineData(2, 200, 1, true, 20, true)]
    [InlineData(2, 200, 2, true, 10, false)]
    [InlineData(100, 200, 99, true, 20, true)]
    [InlineData(150, 200, 99, true, 30, true)]
    [InlineData(100, 0, 0, true, 0, true)]
    [InlineData(100, 200, 0, false, 10, false)]
    public void A_hit_rolls_its_critical_from_the_rate_and_the_critical_damage(int rate, int crit, int draw,
        bool canBaoji, double dealt, bool critical)
    {
        var host = Play.Start();
        var ore = Fight.Stage(25);
        Play.Record.globalp_BaojiRate = rate;
        Play.Record.globalp_BaojiDmg = crit;
        var before = ore.curHp;
        // Scripted right before the hit, so that nothing set up earlier can use up the draw.
        host.Script(draw);
        OreUtil.OreHit(ore, 10, canBaoji);
        Assert.Equal(dealt, (before - ore.curHp).ToDouble(), 1e-9);
        // OreHit hands back no sign of a critical here, so the test counts the word logged for
        // one.
        Assert.Equal(critical ? 1 : 0, host.CountLogged("暴击"));
    }

    [Fact]
    public void A_bullets_hit_carries_the_damage_of_its_shot_and_may_be_critical()
    {
        var host = Play.Start();
        var ore = Fight.Stage(25);
        var bullet = Fight.Field.bullets[0];
        // The bullet overload takes its damage from this field: 7 at a critical damage of 300%
        // makes the 21 expected below.
        bullet.dmg3Global = 7;
        Play.Record.globalp_BaojiRate = 100;
        Play.Record.globalp_BaojiDmg = 300;
        var before = ore.curHp;
        OreUtil.OreHit(ore, bullet);
        Assert.Equal(21, (before - ore.curHp).ToDouble(), 1e-9);
        Assert.True(host.Logged("暴击"));
        // The fill's width over the bar's full width must equal the share of hit points left.
        Assert.Equal((ore.curHp / ore.maxHp).ToDouble(), ore.hudOre!.fg!.Owner.Size.X / ore.hudOre.max, 1e-5);
        Assert.Equal(FormatExcelUtils.format6(ore.curHp), ore.hudOre.text!.Text);
        // The fill and the text that changed are the ore's own bar's, the one over it on the screen.
        Assert.All(new[] { ore.hudOre.bg!.Owner, ore.hudOre.fg.Owner, ore.hudOre.text.Owner },
            o => Assert.Same(ore.hudOre.Owner, o.Parent));
    }

    [Fact]
    public void The_bars_text_reads_the_hit_points_left_after_every_hit()
    {
        Play.Start();
        var ore = Fight.Stage(25);
        // The hits take it from 2,000,000 to 1,999,999, 1,399,999, 1,399,998, 1,399,997 and
        // finally 7. The bar rounds to whole thousands (A), so the text may stand still while the
        // hit points move, yet the last hit must not be missed after several unchanged texts.
        ore.maxHp = ore.curHp = 2000000;
        // Hits of one point do not move the shown digits ("2,000 A", "1,400 A"), the others do.
        foreach (var (dmg, shown) in new (int,
            string)[] { (1, "2,000 A"), (600000, "1,400 A"), (1, "1,400 A"), (1, "1,400 A"), (1399990, "7 ") })
        {
            OreUtil.OreHit(ore, dmg, false);
            Assert.Equal(shown, ore.hudOre!.text!.Text);
        }
        Assert.True(ore.IsAlive);
    }

    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(25, 1.25)]     // the gold income bonus of artifacts, bonds and share goods
    [InlineData(300, 4.0)]
    public void The_gold_income_bonus_raises_the_gold_of_a_broken_ore(int bonus, double factor)
    {
        Play.Start();
        Play.Record.globalp_Money = bonus;
        var ore = Fight.Stage(7);
        var before = Play.Record.money;
        OreUtil.OreHit(ore, ore.maxHp, false);
        // The ore pays half its full hit points, raised by the bonus as a percentage: 25 gives a
        // factor of 1 + 25 / 100 = 1.25.
        Assert.Equal((ore.maxHp / 2).ToDouble() * factor, (Play.Record.money - before).ToDouble(), 1e-6);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(30)]     // a boss, the largest rock
    public void A_critical_number_rises_below_the_bar_of_its_ore_and_never_covers_the_fill(int stage)
    {
        var host = Play.Start();
        var ore = Fight.Stage(stage);
        Play.Record.globalp_BaojiRate = 100;
        Play.Record.globalp_BaojiDmg = 200;
        OreUtil.OreHit(ore, 1, true);
        // The number is found by its text: 1 damage at 200% shows as 2. Single also makes sure
        // that the hit put up just one such label.
        var number = host.World.Roots.Select(r => r.GetComponent<Platform.UI.Label>())
            .Single(l => l?.Text == FormatExcelUtils.formatBaoji(2))!;
        var bar = ore.hudOre!.bg!.Owner;
        var highest = 0f;
        // Follows the number for at most 75 frames, 1.25 s, and stops early once it is gone, since
        // its position then means nothing.
        for (var f = 0; f < 75 && !number.IsDestroyed; f++)
        {
            host.RunFrame();
            // The top of the letters is taken as half a font size above the label's position. It
            // has to stay under the lower edge of the bar in each frame, not only at the end.
            var letterTop = number.Owner.Position.Y + number.FontSize * 0.5f;
            highest = MathF.Max(highest, letterTop);
            Assert.True(letterTop < bar.Position.Y - bar.Size.Y * 0.5f,
                $"frame {f}: the number reaches {letterTop}, the bar starts at {bar.Position.Y - bar.Size.Y * 0.5f}");
        }
        Assert.True(highest > ore.Owner.Position.Y + 3.5f);     // it did rise
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(5.0)]
    [InlineData(1e30)]
    public void A_destroyed_ore_pays_half_its_hit_points_whatever_the_last_hit(double lastHitShare)
    {
        var host = Play.Start();
        var ore = Fight.Stage(7);
        var lastHit = ore.maxHp * lastHitShare;
        // Leaves exactly half the hit points. A share of 0.5 then breaks the ore without excess,
        // while 5.0 and 1e30 overshoot by far, and the payment must be the same.
        OreUtil.OreHit(ore, ore.maxHp / 2, false);
        // Read after the first hit, so the difference below holds only what the breaking hit paid.
        var before = Play.Record.money;
        OreUtil.OreHit(ore, lastHit, false);
        Assert.Equal((ore.maxHp / 2).ToDouble(), (Play.Record.money - before).ToDouble(), 1e-9);
        Assert.Equal(8, Play.Record.level);

        // Later hits on the destroyed ore, in the same step, change nothing.
        OreUtil.OreHit(ore, lastHit, true);
        OreUtil.OreHit(ore, Fight.Field.bullets[0]);
        host.RunFrame();
        Assert.Equal((ore.maxHp / 2).ToDouble(), (Play.Record.money - before).ToDouble(), 1e-9);
        Assert.Equal((8, 8), (Play.Record.level, Play.Record.maxLevel));
        Assert.True(ore.IsDestroyed);
        Assert.Single(Fight.Ores);
    }

    [Fact]
    public void Two_shots_touching_one_ore_in_the_same_physics_step_destroy_it_once()
    {
        var host = Play.Start();
        var ore = Fight.Stage(3);
        var bullet = Fight.Level(0, 50);
        var money = Play.Record.money;
        Fight.Gun.SpawnVFX(bullet);
        // Puts the muzzle index back to 0 so that the second shot leaves from there too, and both
        // reach the ore together.
        Fight.Gun.firePosIdx = 0;
        Fight.Gun.SpawnVFX(bullet);
        host.RunSeconds(2);
        Assert.True(ore.IsDestroyed);
        Assert.Equal((ore.maxHp / 2).ToDouble(), (Play.Record.money - money).ToDouble(), 1e-9);
        // A second break in the same step would show here as stage 5, and above as a double
        // payment.
        Assert.Equal(4, Play.Record.level);
    }

    [Fact]
    public void The_boss_of_stage_10_splits_into_three_and_the_stage_moves_on_after_the_last()
    {
        var host = Play.Start();
        // The boss has 238.9 hit points, shown rounded as 239, and pays half, 119.5. Each child
        // gets a tenth, 23.9, and pays 11.9 of its own.
        var boss = Fight.Stage(10, children: 3);
        Play.Near(2.389375, 2, boss.maxHp);
        Assert.Equal("239 ", boss.hudOre!.text!.Text);
        var money = Play.Record.money;
        OreUtil.OreHit(boss, boss.maxHp, false);
        Play.Near(1.1946875, 2, Play.Record.money - money);
        Assert.Equal(3, Fight.Ores.Count);
        foreach (var child in Fight.Ores)
        {
            Play.Near(2.389375, 1, child.maxHp);
            Assert.False(child.isRoot);
            Assert.Null(child.hudOre!.text);
            Assert.Null(child.Owner.Parent);
        }
        host.RunSeconds(1);
        // A copy, because each broken child leaves Fight.Ores while the loop is still running.
        var children = Fight.Ores.ToList();
        for (var i = 0; i < children.Count; i++)
        {
            // Checked before each hit, the last included: the stage stays at 10 as long as one
            // child is left.
            Assert.Equal(10, Play.Record.level);
            money = Play.Record.money;
            OreUtil.OreHit(children[i], 1000, false);
            Play.Near(1.1946875, 1, Play.Record.money - money);
        }
        Assert.Equal((11, 11), (Play.Record.level, Play.Record.maxLevel));
        var next = Assert.Single(Fight.Ores);
        Assert.True(next.isRoot);
        Play.Near(3.01066, 1, next.maxHp);
    }

    [Fact]
    public void Children_of_a_stage_1_ore_get_one_hit_point_each_and_fall_onto_the_floor()
    {
        var host = Play.Start();
        // A stage 1 ore has a single hit point, so a tenth of it would be 0.1; children are raised
        // to at least 1. The hit of 5 is overkill, and the excess must not carry over to them.
        var ore = Fight.Stage(1, children: 5);
        OreUtil.OreHit(ore, 5, false);
        Assert.Equal(5, Fight.Ores.Count);
        Assert.All(Fight.Ores, c => Assert.Equal(1, c.maxHp.ToDouble()));
        host.RunSeconds(3);
        foreach (var child in Fight.Ores)
        {
            var y = child.Owner.Position.Y;
            Assert.InRange(y, FieldSetup.FloorTop, FieldSetup.FloorTop + 1.5f);
            // Its bar floats above it, at half the offset of a root ore's bar.
            Assert.Equal(child.Owner.Position + child.hudOffset * 0.5f, child.hudOre!.Owner.Position);
        }
        // The children still lie on the field, so breaking the root has not cleared the stage.
        Assert.Equal(1, Play.Record.level);
    }

    [Theory]
    [InlineData(1, 3, 7, 4, 7)]     // from below the highest stage only the stage rises
    [InlineData(1, 7, 7, 8, 8)]
    [InlineData(0, 7, 7, 7, 7)]     // without automatic progression the same stage again
    public void A_cleared_field_moves_the_stage_as_the_record_says(int auto, int level, int maxLevel, int newLevel,
        int newMax)
    {
        Play.Start();
        Play.Record.maxLevel = maxLevel;
        var ore = Fight.Stage(level);
        // Has to be set before the hit, which chooses the next stage and puts its ore down at
        // once; no frame is run before the checks.
        Play.Record.autoNextLevel = auto;
        OreUtil.OreHit(ore, ore.maxHp, false);
        Assert.Equal((newLevel, newMax), (Play.Record.level, Play.Record.maxLevel));
        var next = Assert.Single(Fight.Ores);
        Assert.NotSame(ore, next);
        Assert.Equal(FormulaUtils.MonsterHP(newLevel, newLevel % 10 == 0), next.maxHp);
    }

    /// <summary>
    /// The letters of the bar count steps of a thousand: A is 10^3, T the 20th step, 10^60, and GB
    /// is 7 * 26 + 2 = 184 steps, 10^552. So 2.02859e556 reads 20,286 GB. The last two rows also
    /// pin that the hit points drop from stage 200000 to 200001.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, "1 ")]
    [InlineData(10, 2.389375, 2, "239 ")]
    [InlineData(141, 1.47078, 18, "1,471 E")]
    [InlineData(1000, 1.28104, 63, "1,281 T")]
    [InlineData(10000, 2.02859, 556, "20,286 GB")]
    [InlineData(200000, 1.1771178, 24024, "1,177 KUY")]
    [InlineData(200001, 5.6441466, 2373, "5,644 ADJ")]
    public void The_spawner_puts_the_stages_ore_on_the_field_with_its_bar(int stage, double mantissa, long exponent,
        string bar)
    {
        Play.Start();
        var ore = Fight.Stage(stage);
        Play.Near(mantissa, exponent, ore.maxHp);
        Assert.Equal(ore.maxHp, ore.curHp);
        Assert.True(ore.isRoot);
        Assert.Equal(bar, ore.hudOre!.text!.Text);
        Assert.Equal(FieldSetup.SpawnPoint, ore.Owner.Position);
    }

    // The gun breaks ore after ore, split ones among them: after every frame each bar on the field is the bar of an
    // ore on it, so a broken ore takes its bar (empty by then) with it and each child brings its own.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_broken_ores_bar_leaves_the_field_with_it(int children)
    {
        var host = Play.Start();
        Fight.Stage(3, children);
        for (var kind = 0; kind < 3; kind++) Fight.Arm(kind, 40);
        var broken = 0;
        // Counts payments as broken ores: each ore that breaks adds money once, children included.
        Play.Data.addMoneyAction += (_, _) => broken++;
        for (var frame = 0; frame < 1200; frame++)
        {
            host.RunFrame();
            // Bars are roots of the world, not children of their ores, so one left behind would be
            // found here and make the two sets differ.
            var bars = host.World.Roots.Select(r => r.GetComponent<HudOre>()).Where(b => b != null && !b.IsDestroyed)
                .ToHashSet();
            Assert.Equal(bars, Fight.Ores.Select(o => o.hudOre).ToHashSet());
            // A bar put over a new ore (one handed back by an ore broken before) shows this ore's hit points.
            foreach (var ore in Fight.Ores)
            {
                var bar = ore.hudOre!;
                Assert.Equal(bar.max * Math.Clamp(OreUtil.Rate(ore), 0f, 1f), bar.fg!.Owner.Size.X, 3);
                // The bars of children carry no text, only a fill.
                if (bar.text != null) Assert.Equal(FormatExcelUtils.format6(ore.curHp), bar.text.Text);
            }
        }
        // Guards against an empty success: without enough ores broken in the 20 s, the loop would
        // have compared little.
        Assert.True(broken >= 8, $"{broken} ores broken");
    }

    [Fact]
    public void An_ore_left_alone_escapes_after_its_eleventh_step_unpaid_and_the_stage_stays()
    {
        var host = Play.Start();
        var ore = Fight.Stage(4);
        var money = Play.Record.money;
        host.RunSeconds(120);
        Assert.Same(ore, Fight.Ores[0]);
        // After 120 s of play lifeTime reads 110 and the ore is still there; the 2 s that follow
        // take it over the limit. Changing its pace or limit moves both checks.
        Assert.Equal(110, ore.lifeTime);
        host.RunSeconds(2);
        Assert.True(ore.IsDestroyed);
        Assert.True(ore.hudOre == null);
        var next = Assert.Single(Fight.Ores);
        Assert.NotSame(ore, next);
        // The replacement belongs to the same stage, so it has the same hit points but is a new
        // ore.
        Assert.Equal(ore.maxHp, next.maxHp);
        Assert.Equal((4, money), (Play.Record.level, Play.Record.money));
    }

    [Fact]
    public void A_child_that_falls_off_the_field_escapes_and_only_the_last_one_is_replaced()
    {
        var host = Play.Start();
        var ore = Fight.Stage(6, children: 3);
        OreUtil.OreHit(ore, ore.maxHp, false);
        // One frame lets the broken root's bar go, so that the count taken below is that of the
        // children's bars.
        host.RunFrame();
        var children = Fight.Ores.ToList();
        var money = Play.Record.money;
        var barsBefore = host.World.Roots.Count(r => r.GetComponent<HudOre>() != null);

        // Flung over the edge of the floor, it drops out of the field.
        children[0].Owner.Position = new Vector3(FieldSetup.FloorHalfWidth + 2, 26f, 0);
        host.RunSeconds(3);
        Assert.True(children[0].IsDestroyed);
        // Two children remain, so no new ore may come yet; it would show here as a third.
        Assert.Equal(2, Fight.Ores.Count);
        Assert.Equal(barsBefore - 1, host.World.Roots.Count(r => r.GetComponent<HudOre>() != null));

        children[1].Owner.Position = new Vector3(FieldSetup.FloorHalfWidth + 2, 26f, 0);
        children[2].Owner.Position = new Vector3(-FieldSetup.FloorHalfWidth - 2, 26f, 0);
        host.RunSeconds(3);
        // Only when the last two have dropped out, over opposite edges, does a new root ore come,
        // with stage and money as they were.
        var next = Assert.Single(Fight.Ores);
        Assert.True(next.isRoot);
        Assert.Equal((6, money), (Play.Record.level, Play.Record.money));
    }
}
