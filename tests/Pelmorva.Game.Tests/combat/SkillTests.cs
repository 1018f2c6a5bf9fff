/*
 * Tests the skills cast from the gun (homing salvo, falling bodies, waves on ores, beam), how
 * their damage is worked out, and the button that casts them and shows the cooldown. A test takes
 * a skill from the field with First, sets its figures, casts it through one of Fight.Gun's
 * SpawnSkill methods and runs time on the host. What was cast is seen through Fight.Watch or by
 * looking for Skill components among the world's roots, and its effect in the ores' hit points.
 * Figures are set just before the cast, as the running game refreshes globalDmg itself.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

public class SkillTests
{
    /// <summary>
    /// Gives the field's own skill, the pattern that casts are made from, so figures set on it
    /// reach the shots. Throws if the field has no skill of that type.
    /// </summary>
    static Skill First(SkillType type) => Fight.Field.skills.First(s => s.skillType == type);

    /// <summary>Puts <paramref name="count"/> ores of a hard stage on the field, lying apart on the floor.</summary>
    static List<Ore> Ores(int count, int stage = 60)
    {
        var first = Fight.Stage(stage);
        for (var i = 1; i < count; i++)
        {
            Fight.Spawner.Spawn();
            // The spawner adds to the end of the list, so [^1] is the ore just made. The spacing
            // is 1.3 units: the second ore goes 2.7 to the left of the first, the twelfth 10.3 to
            // the right, all set 1.5 back in z from the first.
            Fight.Ores[^1].Owner.Position = first.Owner.Position + new Vector3(-4 + i * 1.3f, 0, -1.5f);
        }
        return Fight.Ores.ToList();
    }

    [Fact]
    public void The_salvo_fires_twenty_homing_shots_three_seconds_apart()
    {
        var host = Play.Start();
        Fight.Stage(200);
        var shots = Fight.Watch<Skill>(host);
        // The arguments are the seconds between shots and their number. Twenty shots have 19 gaps,
        // 19 * 3 = 57 s from first to last, and the 70 s run leaves the last one time to leave the
        // field.
        Fight.Gun.SpawnSkill_JianGe(First(SkillType.OneOne), 3, 20);
        host.RunSeconds(70);
        Assert.Equal(20, shots.Count);
        Assert.Equal(57, shots[^1].time - shots[0].time, 0.05);
        // Each shot has left the field: hit its ore or flown out of reach.
        Assert.All(shots, s => Assert.False(s.shot.Owner.ActiveInHierarchy));
    }

    [Fact]
    public void A_later_salvo_hits_with_the_skills_damage_of_its_own_time()
    {
        var host = Play.Start();
        var ore = Fight.Stage(60);
        var skill = First(SkillType.OneOne);
        // Rules out criticals, so that the loss equals the skill's figure exactly.
        Play.Record.globalp_BaojiRate = 0;
        skill.globalDmg = 1000;
        Fight.Gun.SpawnSkill_JianGe(skill, 3, 1);
        host.RunSeconds(5);
        // The damage figure moved on (the damage per second grew) before the next salvo, whose shot may be the first
        // one flown again.
        skill.globalDmg = 7000;
        var hp = ore.curHp;
        Fight.Gun.SpawnSkill_JianGe(skill, 3, 1);
        host.RunSeconds(5);
        // A reused shot that still carried the figure of its first flight would deal 1000 here.
        Assert.Equal(7000, (hp - ore.curHp).ToDouble(), 1e-6);
    }

    [Fact]
    public void A_homing_shot_hits_its_ore_with_the_skills_damage_and_may_be_critical()
    {
        var host = Play.Start();
        var ore = Fight.Stage(60);
        var skill = First(SkillType.OneOne);
        skill.globalDmg = 1234;
        Play.Record.globalp_BaojiRate = 100;
        Play.Record.globalp_BaojiDmg = 200;
        var hp = ore.curHp;
        Fight.Gun.SpawnSkill_JianGe(skill, 3, 1);
        host.RunSeconds(2);
        // 1234 at a sure critical of 200% makes 2468.
        Assert.Equal(2468, (hp - ore.curHp).ToDouble(), 1e-6);
    }

    [Fact]
    public void The_falling_pattern_drops_twenty_five_bodies_that_each_strike_at_most_ten_ores_in_list_order()
    {
        var host = Play.Start();
        host.RunSeconds(1);   // the skill tab, once made, sets the skills' damage from the damage per second
        var ores = Ores(12);
        var skill = First(SkillType.Fall);
        // At one point a strike, the hit points an ore loses count the strikes it took.
        skill.globalDmg = 1;
        var bodies = Fight.Watch<Skill>(host);
        var hp = ores.Select(o => o.curHp).ToList();
        Fight.Gun.SpawnSkill_Fall(skill, 4, 25);
        // 25 bodies, 4 s apart, take 24 * 4 = 96 s to appear; the rest lets the last one land.
        host.RunSeconds(101);
        Assert.Equal(25, bodies.Count);
        Assert.Equal(96, bodies[^1].time - bodies[0].time, 0.05);
        var dealt = ores.Select((o, i) => (hp[i] - o.curHp).ToDouble()).ToList();
        Assert.All(dealt.Take(10), d => Assert.Equal(dealt[0], d));
        // The range runs from one to two strikes for each of the 25 bodies. The ten ores must have
        // lost the same amount, and the eleventh and twelfth nothing at all.
        Assert.InRange(dealt[0], 24.99, 50.01);           // each body strikes once it lands, on the ore or on the floor
        Assert.Equal([0.0, 0.0], dealt.Skip(10));
    }

    /// <summary>
    /// A new wave comes each time the last one's life is over, for 20 s, and the first comes at
    /// once: 20 / 5 + 1 = 5 waves, and 20 / 3 rounded down + 1 = 7.
    /// </summary>
    [Theory]
    [InlineData(5f, 5)]
    [InlineData(3f, 7)]
    public void Waves_on_the_ores_come_one_life_apart_and_strike_only_the_first_five(float leftTime, int waves)
    {
        var host = Play.Start();
        var ores = Ores(7);
        var skill = First(SkillType.Buff);
        skill.leftTime = leftTime;
        var copies = Fight.Watch<Skill>(host);
        Fight.Gun.SpawnSkill_Circle(skill, 20);
        host.RunSeconds(25);
        // Each wave puts one copy on each of the first five ores, so 5 waves make 25 copies
        // although seven ores lie there.
        Assert.Equal(waves * 5, copies.Count);
        // Dividing the time by the life turns it into a wave number, so copies of one wave fall
        // together and the distinct numbers count the waves.
        var times = copies.Select(c => Math.Round(c.time / leftTime)).Distinct().Count();
        Assert.Equal(waves, times);
        Assert.Equal(0, copies.Count(c => c.shot.ore == ores[5] || c.shot.ore == ores[6]));
        Assert.All(copies, c => Assert.Contains(c.shot.ore, ores.Take(5)));
    }

    [Fact]
    public void A_wearing_effect_hits_its_ore_every_physics_step_until_the_ore_dies()
    {
        var host = Play.Start();
        var ore = Fight.Stage(60);
        var skill = First(SkillType.Buff);
        skill.globalDmg = 1;
        var hp = ore.curHp;
        Fight.Gun.SpawnSkill_Circle(skill, 0);     // one wave
        host.RunSeconds(1);
        // The effect strikes once per physics step, 50 a second at one point each; the tolerance
        // allows for a step more or less at the ends.
        Assert.Equal(50, (hp - ore.curHp).ToDouble(), 1.5);
        // 10^30 breaks the ore at a single strike. The effect could strike again within the
        // second, but the money below must show just one payment.
        skill.globalDmg = new BigValue(1, 30);
        var before = Play.Record.money;
        Fight.Gun.SpawnSkill_Circle(skill, 0);     // a second wave breaks it
        host.RunSeconds(1);
        Assert.True(ore.IsDestroyed);
        Play.Near((ore.maxHp / 2).mantissa, (ore.maxHp / 2).exponent, Play.Record.money - before);
    }

    [Fact]
    public void The_beam_lasts_twenty_seconds_hits_every_step_without_criticals_and_turns_to_the_ore_its_ray_meets()
    {
        var host = Play.Start();
        // Any critical would deal ten times its damage, so a loss close to the plain 100 points
        // shows that the beam rolls none.
        Play.Record.globalp_BaojiRate = 100;
        Play.Record.globalp_BaojiDmg = 1000;
        var far = Fight.Stage(60);
        var muzzle = Fight.Gun.fireSkillPosList[0].Position;
        // A second ore halfway along the ray from the muzzle to the first one.
        Fight.Spawner.Spawn();
        var near = Fight.Ores[^1];
        // Placed on the line to the first ore, it is what the beam's ray meets first, although the
        // beam was aimed at the ore behind it.
        near.Owner.Position = Vector3.Lerp(muzzle, far.Owner.Position, 0.5f);
        var skill = First(SkillType.Chixu);
        skill.globalDmg = 1;
        var (farHp, nearHp) = (far.curHp, near.curHp);
        Fight.Gun.SpawnSkill_Chixu(skill, 20);
        // The beam is in the world as soon as the cast returns. Single fails if the cast made more
        // than one.
        var beam = host.World.Roots.Select(r => r.GetComponent<Skill>()).Single(s => s != null)!;
        host.RunSeconds(2);
        Assert.Same(near.Owner, beam.targetTrans);
        Assert.Equal(0, (farHp - far.curHp).ToDouble(), 1.0);          // one step on the first ore, then the nearer
        Assert.Equal(100, (nearHp - near.curHp).ToDouble(), 2.0);      // 50 steps a second, no critical
        Assert.False(host.Logged("暴击"));
        var line = beam.line!;
        Assert.Equal(muzzle, line.Points[0]);
        // 2 units short of its surface
        Assert.True(Vector3.Distance(line.Points[1], near.Owner.Position) < 4.5f);
        Assert.NotNull(beam.startObj);
        Assert.NotNull(beam.endObj);
        // Together with the 2 s above this makes 20.2 s, just past the beam's life. The objects at
        // its two ends must go with it.
        host.RunSeconds(18.2);
        Assert.True(beam.IsDestroyed);
        Assert.True(beam.startObj!.IsDestroyed && beam.endObj!.IsDestroyed);
    }

    [Fact]
    public void Two_beams_start_from_the_two_muzzles_in_turn()
    {
        var host = Play.Start();
        Fight.Stage(60);
        var skill = First(SkillType.Chixu);
        Fight.Gun.SpawnSkill_Chixu(skill, 20);
        Fight.Gun.SpawnSkill_Chixu(skill, 20);
        host.RunFrame();
        var beams = host.World.Roots.Select(r => r.GetComponent<Skill>()).Where(s => s != null).ToList();
        // The first beam takes muzzle 0 and the second muzzle 1. Two beams from one muzzle would
        // lie on top of each other.
        Assert.Equal([Fight.Gun.fireSkillPosList[0].Position, Fight.Gun.fireSkillPosList[1].Position],
            beams.Select(b => b!.startPos));
    }

    [Fact]
    public void A_beam_with_no_ore_keeps_its_end_a_fixed_reach_away()
    {
        var host = Play.Start();
        Fight.Stage(60);
        Fight.Gun.SpawnSkill_Chixu(First(SkillType.Chixu), 20);
        // The beam first runs with an ore as its target and then loses it, so this covers the
        // change, not only a cast on an empty field.
        host.RunSeconds(0.5);
        foreach (var ore in Fight.Ores.ToList()) ore.World.Destroy(ore.Owner);
        Fight.Ores.Clear();
        host.RunSeconds(2);
        var beam = host.World.Roots.Select(r => r.GetComponent<Skill>()).Single(s => s != null)!;
        // Without a target the end lies 100 units from the start, rather than staying where the
        // ore was.
        Assert.Equal(100, Vector3.Distance(beam.startPos, beam.endPos), 0.01);
    }

    // At a critical rate of 100 every hit that may be critical is one, and deals twice its damage at a critical damage
    // of 200: the homing shot, the falling body and the wearing effect may be critical, the beam never is. The same
    // cast on the same field at a rate of 0 gives the plain damage.
    [Theory]
    [InlineData(SkillType.OneOne, true)]
    [InlineData(SkillType.Fall, true)]
    [InlineData(SkillType.Buff, true)]
    [InlineData(SkillType.Chixu, false)]
    public void Each_skill_kind_deals_criticals_as_its_kind_allows(SkillType kind, bool critical)
    {
        // Both casts start from a fresh scene and must land the same number of strikes; only then
        // is the ratio of the damage the critical factor, 2.0 or 1.0, whatever that number is.
        var (plain, plainCriticals) = Cast(kind, rate: 0);
        var (sure, sureCriticals) = Cast(kind, rate: 100);
        // A cast that struck nothing would make the ratio below meaningless.
        Assert.True(plain > 0);
        Assert.Equal(critical ? 2.0 : 1.0, sure / plain, 9);
        Assert.Equal(0, plainCriticals);
        Assert.Equal(critical, sureCriticals > 0);
    }

    /// <summary>One cast of the kind's pattern on one ore of stage 60, six seconds long: the damage the ore took and
    /// the critical hits the log counted.</summary>
    static (double dealt, int criticals) Cast(SkillType kind, int rate)
    {
        var host = Play.Start();
        host.RunSeconds(1);   // the skill tab, once made, sets the skills' damage from the damage per second
        Play.Record.globalp_BaojiRate = rate;
        Play.Record.globalp_BaojiDmg = 200;
        var ore = Fight.Stage(60);
        var skill = First(kind);
        // Set after the second run above, or the refreshed figure would take its place.
        skill.globalDmg = 1;
        var hp = ore.curHp;
        var gun = Fight.Gun;
        // The first three kinds are cut down to one shot, one body and one wave. The beam lasts 20
        // s and is still burning when the six seconds end, in both casts alike.
        switch (kind)
        {
            case SkillType.OneOne: gun.SpawnSkill_JianGe(skill, 3, 1); break;
            case SkillType.Fall: gun.SpawnSkill_Fall(skill, 4, 1); break;
            case SkillType.Buff: gun.SpawnSkill_Circle(skill, 0); break;
            default: gun.SpawnSkill_Chixu(skill, 20); break;
        }
        host.RunSeconds(6);
        return ((hp - ore.curHp).ToDouble(), host.CountLogged("暴击"));
    }

    [Fact]
    public void A_skills_damage_is_a_multiple_of_the_damage_per_second_at_its_last_refresh()
    {
        var host = Play.Start();
        Fight.Stage(200);
        var skill = First(SkillType.OneOne);
        Fight.Arm(0, 10);
        Assert.True(FormulaUtils.calcDps() > BigValue.Zero);  // the kind counts from its level, before its first shot
        // Without an attack bonus the damage is the damage per second times the skill's own
        // factor.
        Assert.Equal((FormulaUtils.calcDps() * new BigValue(skill.dmgFact)).ToDouble(),
            skill.calcGlobalDmg().ToDouble(), 1e-9);
        host.RunSeconds(1.1);
        Play.Record.globalp_Atk = 50;
        var dps = FormulaUtils.calcDps();
        // An attack bonus of 50 multiplies the skill's damage by (100 + 50) / 100 = 1.5, on top of
        // what calcDps returns once the bonus is set.
        Assert.Equal((dps * new BigValue(skill.dmgFact) * 1.5).ToDouble(), skill.calcGlobalDmg().ToDouble(), 1e-9);
    }

    // ----- the button -----

    static SkillButton MakeButton(HeadlessHost host, Skill skill, SkillPo po)
    {
        // Builds a button by hand, so that its skill and record can be chosen freely. The names
        // matter: tests press it by the path Canvas/SkillButton. The overlay covers the whole
        // button, so it takes no raycasts, or it would catch the presses meant for the button
        // below. init comes last, when the image, the button and the overlay are in place.
        var world = host.World;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, 1080, 1920));
        var o = world.CreateObject("SkillButton", canvas);
        UiRects.SetScreenRect(o, new RectangleF(900, 900, 140, 140));
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var overlay = world.CreateObject("cooldown", o);
        UiRects.SetScreenRect(overlay, new RectangleF(900, 900, 140, 140));
        var cool = overlay.AddComponent(new Image { RaycastTarget = false, FillMethod = FillMethod.Radial360 });
        var button = o.AddComponent(new SkillButton { image = cool });
        button.init(skill, po);
        return button;
    }

    [Fact]
    public void A_press_on_a_learned_skills_button_on_the_main_screen_casts_it()
    {
        var store = new TestStore();
        var saved = new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 };
        // Level 0 means not learned and shows no button. Only type 1, at level 1, gets one, which
        // is why a single active button is expected. The save is written to the store before
        // Play.Start, which reads it.
        saved.SkillPoList.Add(new SkillPo { type = 0, level = 0 });
        saved.SkillPoList.Add(new SkillPo { type = 1, level = 1 });
        store.SetString("pelmorva", SaveJson.Serialize(saved));
        var host = Play.Start(store);
        var button = Assert.Single(MainMenuPanel.instance!.skillButtonList, b => b.Owner.ActiveInHierarchy);
        Assert.Same(Fight.Field.skills[1], button.skill);
        Fight.Stage(60);
        host.RunSeconds(0.5);
        var rect = button.Owner.ScreenRect;
        // Taps the middle of the button on the screen rather than pressing it by path, so anything
        // lying over it on the main screen would make the test fail.
        host.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        var beam = Assert.Single(host.World.Roots, r => r.GetComponent<Skill>() != null).GetComponent<Skill>()!;
        Assert.Equal(SkillType.Chixu, beam.skillType);
        // The record keeps whole seconds, and one may tick over between the cast and this check,
        // hence the range of one second.
        Assert.InRange(Play.Record.SkillPoList[1].lastTime, DataUtils.getNowSecond() - 1, DataUtils.getNowSecond());
        Assert.False(button.button!.Interactable);
    }

    [Fact]
    public void A_cast_waits_out_a_cooldown_of_sixty_seconds_shown_by_the_emptying_overlay()
    {
        var host = Play.Start();
        Fight.Stage(200);
        var skill = First(SkillType.OneOne);
        // Fixes the cooldown at 60 s, so the shares of the overlay below can be worked out.
        skill.baseCooldown = 60;
        var po = new SkillPo { type = 0, level = 1 };
        Play.Record.SkillPoList.Add(po);
        var button = MakeButton(host, skill, po);
        Assert.Equal(skill.sprite, button.bgImage!.Sprite);
        Assert.Equal(skill.sprite, button.image!.Sprite);
        host.RunSeconds(0.5);
        Assert.True(button.button!.Interactable);              // never cast: ready
        Assert.Equal(0, button.image.FillAmount);

        var shots = Fight.Watch<Skill>(host);
        host.Click("Canvas/SkillButton");
        var castAt = DataUtils.getNowSecond();
        Assert.InRange(po.lastTime, castAt - 1, castAt);
        host.RunSeconds(0.3);
        Assert.False(button.button.Interactable);
        // After 0.3 s of 60 the overlay is still 1 - 0.3 / 60 = 0.995 full; after 30.3 s it is
        // down to about 0.495.
        Assert.InRange(button.image.FillAmount, 0.98f, 1f);
        host.RunSeconds(30);
        Assert.InRange(button.image.FillAmount, 0.47f, 0.53f);
        // One shot at once and ten more in 30.3 s make eleven, so neither the cooldown nor the
        // locked button stops a salvo already cast.
        Assert.Equal(11, shots.Count);                           // the salvo goes on, one shot every 3 s

        button.button.Interactable = true;                       // a press before the cooldown is over does nothing
        host.Click("Canvas/SkillButton");
        Assert.InRange(po.lastTime, castAt - 1, castAt);

        // Unties the clock from the frames, so the test can stand at an exact second; lastTime
        // counts seconds from date2020. The button opens only when more than 60 s have passed: at
        // 60 it is still locked, at 61 ready.
        host.WallClockFollowsFrames = false;
        host.SetWallClock(DataUtils.date2020.AddSeconds(po.lastTime + 60));
        host.RunSeconds(0.3);
        Assert.False(button.button.Interactable);                // exactly 60 s: not yet
        host.SetWallClock(DataUtils.date2020.AddSeconds(po.lastTime + 61));
        host.RunSeconds(0.3);
        Assert.True(button.button.Interactable);
        Assert.Equal(0, button.image.FillAmount);
    }

    [Fact]
    public void A_cooldown_runs_on_while_the_game_is_closed()
    {
        var store = new TestStore();
        var start = new DateTime(2026, 3, 1, 9, 0, 0);
        var host = Play.Start(store, start);
        host.RunSeconds(1);   // the skill tab makes the skills' records
        var po = Play.Record.SkillPoList.Single(p => p.type == 2);
        po.level = 1;
        // Marks the skill as cast at this moment, without a real cast.
        po.lastTime = DataUtils.getNowSecond();
        host.RunSeconds(1.5);
        Play.Data.AddMoney(1);
        GameScene.Stop(host.World);

        // A second scene on the same store, ten minutes later by the wall clock. The skill's
        // record has to come back from the store.
        var later = Play.Start(store, start.AddMinutes(10));
        var saved = Play.Record.SkillPoList.Single(p => p.type == 2);
        var button = MakeButton(later, First(SkillType.Fall), saved);
        later.RunSeconds(0.3);
        // Only 0.3 s of frames have run in this scene, so the button can be ready only if the
        // cooldown is measured from the saved lastTime against the wall clock, not counted down in
        // frames.
        Assert.True(button.button!.Interactable);
    }
}
