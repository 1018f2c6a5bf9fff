/*
 * Checks how the gun times, aims and reuses its shots on the real scene, what damage they carry,
 * and how a tap hits an ore. Each test starts with Play.Start, readies the field through Fight,
 * then advances the headless host and reads the outcome. Fight.Arm lists a kind so that the gun's
 * own cycle fires it; Fight.Level only sets its figures, and the test then fires by hand with
 * SpawnVFX. The list from Fight.Watch keeps growing as frames run, so it is taken before the shots
 * to be counted.
 */
using System.Numerics;

namespace Pelmorva.Game.Tests;

public class BulletTests
{
    [Theory]
    [InlineData(1, 4.0)]
    [InlineData(4, 1.0)]
    [InlineData(11, 4.0 / 11)]
    public void Each_listed_kind_fires_once_every_four_seconds(int kinds, double gap)
    {
        var host = Play.Start();
        Fight.Stage(200);      // an ore no shot breaks
        var shots = Fight.Watch<Bullet>(host);
        for (var k = 0; k < kinds; k++) Fight.Arm(k);
        host.RunSeconds(2.5);  // the cycle polls once a second until kinds are listed
        // Drops the start-up shots so that only the steady cycle is measured. The watcher still
        // remembers shots in flight, so they are not listed a second time.
        shots.Clear();
        // Three rounds of 4 s: with 4 kinds that is 12 shots, and 11 to 13 pass because a shot may
        // fall on either edge.
        host.RunSeconds(12.01);
        var times = shots.Select(s => s.time).ToList();
        // Each wait ends on the first frame after it is due, so a gap may run up to a frame long.
        Assert.InRange(times.Count, 3 * kinds - 1, 3 * kinds + 1);
        for (var i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], gap - 1e-6, gap + 1 / 60.0 + 1e-6);
        // Kinds in list order, each every 4 s.
        var order = shots.Select(s => (int)s.shot.bulletType).ToList();
        for (var i = kinds; i < order.Count; i++) Assert.Equal(order[i - kinds], order[i]);
        // The loop above would also pass if one kind fired over and over; this makes sure that all
        // the kinds take part.
        Assert.Equal(kinds, order.Distinct().Count());
    }

    [Fact]
    public void A_kind_counts_towards_the_damage_per_second_from_its_level_and_each_shot_carries_its_moments_damage()
    {
        var host = Play.Start();
        Fight.Stage(200);
        var bullet = Fight.Arm(0, 30);
        var expected = FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(30, bullet.baseDmg), bullet.increasePrecent);
        Assert.Equal(expected, bullet.dmg3Global);         // known before the first shot
        Assert.Equal((expected / 4).ToDouble(), FormulaUtils.calcDps().ToDouble(), 1e-9);
        var shots = Fight.Watch<Bullet>(host);
        // Past the one-second poll but short of the 4 s to the next shot, so exactly one shot has
        // been made.
        host.RunSeconds(1.1);
        var shot = Assert.Single(shots).shot;
        Assert.Equal(expected, bullet.dmg3Global);
        Assert.Equal(expected, shot.dmg3Global);
        Assert.Equal((expected / 4).ToDouble(), FormulaUtils.calcDps().ToDouble(), 1e-9);

        // An upgrade while the shot flies does not change it; the global attack reaches the next shot.
        Play.Record.globalp_Atk = 100;
        Fight.Level(0, 31);
        // Fight.Level has just rewritten the kind's own figure, so this holds only if the shot
        // keeps a damage value of its own.
        Assert.Equal(expected, shot.dmg3Global);
        host.RunSeconds(4);
        // A global attack of 100 is a bonus of 100 percent, hence the factor of 2 on the level 31
        // damage.
        Assert.Equal((FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(31, bullet.baseDmg), 0) * 2).ToDouble(),
            bullet.dmg3Global.ToDouble(), 1e-9);
    }

    [Fact]
    public void The_first_kind_breaks_the_first_stages_on_its_own()
    {
        var host = Play.Start();
        Fight.Stage(1);
        Fight.Arm(0);
        var money = Play.Record.money;
        host.RunSeconds(30);
        Assert.True(Play.Record.level >= 3, $"stage {Play.Record.level}");
        Assert.True(Play.Record.money > money);
    }

    [Fact]
    public void After_the_list_is_replaced_by_the_first_kind_the_next_shot_is_the_first_kind()
    {
        var host = Play.Start();
        Fight.Stage(200);
        for (var k = 0; k < 3; k++) Fight.Arm(k);
        host.RunSeconds(3.5);
        // Watch also lists shots already in flight, so one of another kind still flying here would
        // fail the check on kinds below.
        var shots = Fight.Watch<Bullet>(host);
        Fight.Gun.curBulletPrefabList = [Fight.Field.bullets[0]];
        host.RunSeconds(6);
        Assert.All(shots, s => Assert.Equal(BulletType.b1, s.shot.bulletType));
        // The lower bound matters: Assert.All passes on an empty list, so a gun that stopped
        // firing would otherwise go unnoticed.
        Assert.InRange(shots.Count, 1, 2);
    }

    [Fact]
    public void A_shot_without_an_ore_flies_straight_on_and_is_gone_later()
    {
        var host = Play.Start();
        // Level rather than Arm: with no kind listed, the only shot is the one fired by hand
        // below.
        var bullet = Fight.Level(0, 1);
        Fight.Spawner.curOreList.Clear();
        var shots = Fight.Watch<Bullet>(host);
        Fight.Gun.SpawnVFX(bullet);
        host.RunFrame();
        var shot = Assert.Single(shots).shot;
        Assert.Equal(-Vector3.UnitZ, shot.move!.Direction);
        host.RunSeconds(5);
        Assert.False(shot.Owner.ActiveInHierarchy);
        Assert.DoesNotContain(shot.Owner, Fight.Gun.Owner.Children);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_shot_flies_again_from_the_next_muzzle_and_hits_as_a_new_one(bool firstFliesOut)
    {
        var host = Play.Start();
        var ore = Fight.Stage(200);
        var bullet = Fight.Level(0, 1);
        var shots = Fight.Watch<Bullet>(host);
        for (var round = 0; round < 3; round++)
        {
            // With firstFliesOut, round 0 has no target and rounds 1 and 2 do, so a shot that
            // missed must aim and hit properly when flown again.
            var missing = firstFliesOut && round == 0;
            if (missing) Fight.Spawner.curOreList.Clear();
            else if (Fight.Ores.Count == 0) Fight.Ores.Add(ore);
            var hp = ore.curHp.ToDouble();
            // Read before SpawnVFX, so that it is the muzzle this shot leaves from and not the one
            // after it.
            var muzzle = Fight.Gun.firePosList[Fight.Gun.firePosIdx].Position;
            Fight.Gun.SpawnVFX(bullet);
            host.RunFrame();
            // The count grows even when the same object flies again, because the watcher forgets a
            // shot once it is inactive.
            Assert.Equal(round + 1, shots.Count);
            var shot = shots[^1].shot;
            var aim = missing ? -Vector3.UnitZ : Vector3.Normalize(ore.Owner.Position - muzzle);
            Assert.True(Vector3.Distance(aim, shot.move!.Direction) < 1e-5f, $"round {round}: {shot.move.Direction}");
            // Off from the muzzle along its aim, at most a frame's flight.
            var off = shot.Owner.Position - muzzle;
            // Scaling the aim by the distance covered compares direction alone; the second
            // condition limits the distance.
            Assert.True(Vector3.Distance(off, aim * off.Length()) < 1e-4f
                && off.Length() <= shot.move.Speed / 30f, $"round {round}: {off}");
            Assert.True(shot.move.IsFlying);
            host.RunSeconds(missing ? 5 : 2);
            Assert.False(shot.Owner.ActiveInHierarchy);
            Assert.Equal(missing ? hp : hp - shot.dmg3Global.ToDouble(), ore.curHp.ToDouble(), hp * 1e-12);
        }
        // The later flights are the first shot flown again.
        Assert.Single(shots.Select(s => s.shot).Distinct());
    }

    [Fact]
    public void A_tap_hits_a_random_ore_at_most_once_in_a_fifth_of_a_second_of_real_time()
    {
        var host = Play.Start();
        var ore = Fight.Stage(40);
        host.RunSeconds(0.3);
        var hp = ore.curHp;
        // Taken as a baseline, since the scene has roots of its own; a tap's effect shows as one
        // root more.
        var effects = host.World.Roots.Count;
        host.PointerDown(Fight.ScreenCentre);
        host.RunFrame();
        host.PointerUp(Fight.ScreenCentre);
        host.RunFrame();
        Assert.Equal(10, (hp - ore.curHp).ToDouble(), 1e-9);          // calcPointAtk with no damage per second
        Assert.Equal(effects + 1, host.World.Roots.Count);            // the tap's effect

        host.RunFrames(4);                                             // 0.1 s after the first: ignored
        host.Tap(Fight.ScreenCentre);
        // Still 10 in all, as hp was read before the first tap; the tap taken later brings the
        // total to 20.
        Assert.Equal(10, (hp - ore.curHp).ToDouble(), 1e-9);
        host.RunFrames(5);                                             // 0.23 s after the first: taken
        host.Tap(Fight.ScreenCentre);
        Assert.Equal(20, (hp - ore.curHp).ToDouble(), 1e-9);
        host.RunSeconds(2.1);
        Assert.Equal(effects, host.World.Roots.Count);                // each effect lives 2 s
    }
}
