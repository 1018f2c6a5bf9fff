/*
 * Tests how the mages of the field strike ores and pay iron on their own timer. Play.Start builds
 * the scene, Fight.Stage and the spawner put ores on it, and Show brings a mage out with its
 * figures set for a level. From there a test either runs frames and lets the mage's timer strike,
 * or calls atk itself when it needs exactly one strike. Results are read from the ores' hit
 * points, the iron in Play.Record and the animator's trigger count. The scene is reached through
 * Fight and Play, so Play.Start has to come first.
 */
using System.Numerics;

namespace Pelmorva.Game.Tests;

public class MageTests
{
    /// <summary>Shows a mage figure at a level, as the mage tab does once its kind is bought.</summary>
    static Mfs Show(int kind, int level)
    {
        // The two getters are called for what they store, globalDmg and globalGainIron, and their
        // results are dropped. They run before SetActive so that the mage is not shown with
        // figures of another level.
        var mfs = Fight.Field.mages[kind];
        mfs.getGlobalDmg(level);
        mfs.getGlobalGainIron(level);
        mfs.Owner.SetActive(true);
        return mfs;
    }

    /// <summary>
    /// Stage puts the first ore down, so the loop spawns count - 1 more. The returned list is a
    /// copy: an ore that breaks leaves Fight.Ores, but the indexes a test holds stay put.
    /// </summary>
    static List<Ore> Ores(int count)
    {
        var first = Fight.Stage(60);
        for (var i = 1; i < count; i++) Fight.Spawner.Spawn();
        return Fight.Ores.ToList();
    }

    [Fact]
    public void Mage_figures_are_listed_in_kind_order_and_a_hidden_one_never_strikes_nor_pays()
    {
        var host = Play.Start();
        Assert.Equal(10, GameController.instance!.MfsPrefabList.Count);
        Assert.Equal(Fight.Field.mages, GameController.instance.MfsPrefabList.Cast<Mfs>());
        var ore = Fight.Stage(60);
        var mfs = Fight.Field.mages[0];
        // Figures above zero make the check mean something: with zeros, a hidden mage that did
        // strike would also leave hit points and iron unchanged.
        mfs.globalDmg = 1000;
        mfs.globalGainIron = 5;
        host.RunSeconds(12);
        Assert.Equal(ore.maxHp, ore.curHp);
        Assert.Equal(0, Play.Record.iron.ToDouble());
    }

    [Fact]
    public void A_shown_mage_strikes_the_first_five_ores_every_five_seconds_and_pays_iron_each_time()
    {
        var host = Play.Start();
        var ores = Ores(7);
        var mfs = Show(0, 3);
        Assert.Equal(FormulaUtils.AtkForDmg1(3, mfs.baseDmg), mfs.globalDmg);
        Assert.Equal(FormulaUtils.AtkForGainIron1(3, mfs.baseGainIron), mfs.globalGainIron);
        var hp = ores.Select(o => o.curHp).ToList();
        var triggers = mfs.animManager!.animator!.TriggerCount;
        host.RunSeconds(10.1);
        var strikes = mfs.animManager.animator.TriggerCount - triggers;
        // The first strike falls between 5 s and 9.8 s and the second 5 s later, so 10.1 s hold
        // one strike or, after an early start, two. The expected losses below are scaled by the
        // number counted.
        Assert.InRange(strikes, 1, 2);
        for (var i = 0; i < 7; i++)
            Assert.Equal(i < 5 ? (mfs.globalDmg * strikes).ToDouble() : 0, (hp[i] - ores[i].curHp).ToDouble(), 1e-6);
        // Iron is paid per strike, not per ore: five ores hit at once still pay globalGainIron
        // once.
        Assert.Equal((mfs.globalGainIron * strikes).ToDouble(), Play.Record.iron.ToDouble(), 1e-9);
        Assert.StartsWith("atk", mfs.animManager.animator.LastTrigger);
    }

    [Fact]
    public void A_strike_with_no_ore_still_pays_iron_and_plays_its_attack()
    {
        var host = Play.Start();
        Fight.Stage(60);
        var mfs = Show(1, 2);
        foreach (var ore in Fight.Ores) ore.World.Destroy(ore.Owner);
        Fight.Ores.Clear();
        mfs.atk();
        mfs.gainIron();
        Assert.Equal(mfs.globalGainIron.ToDouble(), Play.Record.iron.ToDouble(), 1e-9);
        Assert.Equal(1, mfs.animManager!.animator!.TriggerCount);
    }

    [Fact]
    public void A_kill_during_a_strike_does_not_skip_the_next_ore()
    {
        Play.Start();
        var ores = Ores(3);
        // With one hit point left this ore breaks in the middle of the strike and drops out of
        // Fight.Ores, which moves the others up one place. Both of them must still lose the full
        // damage.
        ores[0].curHp = 1;
        var mfs = Show(0, 1);
        mfs.atk();
        Assert.True(ores[0].isDead);
        Assert.Equal(mfs.globalDmg.ToDouble(), (ores[1].maxHp - ores[1].curHp).ToDouble(), 1e-6);
        Assert.Equal(mfs.globalDmg.ToDouble(), (ores[2].maxHp - ores[2].curHp).ToDouble(), 1e-6);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Two_figures_shown_from_the_start_keep_their_own_rhythms(int seed)
    {
        var host = Play.Start(seed: seed);
        Fight.Stage(200);
        var a = Show(0, 1);
        var b = Show(1, 1);
        var strikes = new List<(long frame, Mfs who)>();
        var seen = (a.animManager!.animator!.TriggerCount, b.animManager!.animator!.TriggerCount);
        // 960 frames are 16 s at 60 frames a second. A start at 0 s strikes at 5, 10 and 15 s, a
        // start at 4.8 s only at 9.8 and 14.8 s, hence two or three strikes per figure.
        for (var f = 0; f < 60 * 16; f++)
        {
            host.RunFrame();
            var now = (a.animManager.animator.TriggerCount, b.animManager.animator.TriggerCount);
            if (now.Item1 != seen.Item1) strikes.Add((host.World.Clock.FrameCount, a));
            if (now.Item2 != seen.Item2) strikes.Add((host.World.Clock.FrameCount, b));
            seen = now;
        }
        foreach (var who in new[] { a, b })
        {
            var frames = strikes.Where(s => s.who == who).Select(s => s.frame).ToList();
            // The first strike comes 5 s after a start drawn from 0 to 4.8 s, then every 5 s.
            Assert.InRange(frames.Count, 2, 3);
            Assert.InRange(frames[0], 300, 60 * 9.8 + 2);
            for (var i = 1; i < frames.Count; i++) Assert.InRange(frames[i] - frames[i - 1], 300, 302);
        }
        // The remainder by the 5 s period compares the phase alone; two figures a whole period
        // apart would strike together.
        Assert.NotEqual(a.refTime % 5, b.refTime % 5);
    }

    [Fact]
    public void The_four_attacks_move_the_figure_and_bring_it_back_to_rest()
    {
        var host = Play.Start();
        var mfs = Show(0, 1);
        var arm = mfs.Owner.Find("figure/arm")!;
        var rest = (arm.LocalPosition, arm.LocalRotation);
        foreach (var play in new Action[]
        {
            mfs.animManager!.play_atk1, mfs.animManager.play_atk2, mfs.animManager.play_atk3, mfs.animManager.play_atk4,
        })
        {
            play();
            // A quarter of a second is mid-swing, and 0.6 s more must bring the arm back. The four
            // attacks take 3.4 s together, less than the 5 s before the mage's own first strike,
            // so the timer cannot disturb them.
            host.RunSeconds(0.25);
            Assert.NotEqual(rest, (arm.LocalPosition, arm.LocalRotation));
            host.RunSeconds(0.6);
            Assert.Equal(rest.LocalPosition, arm.LocalPosition);
            Assert.True(Quaternion.Dot(rest.LocalRotation, arm.LocalRotation) > 0.9999f);
        }
        Assert.Equal("atk4", mfs.animManager.animator!.LastTrigger);
    }
}
