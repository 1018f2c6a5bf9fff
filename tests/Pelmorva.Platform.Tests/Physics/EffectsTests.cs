/*
 * Checks the effects that follow contacts and time: shots that fly and leave sparks, falling
 * bodies that raise dust, and a shaking camera. The shot tests share a Field, which holds a host
 * and two templates; Fire copies the shot template, and a hit shows a copy of the spark template.
 * The other tests build their own small scenes. Many checks depend on timing, so the run lengths
 * are chosen to fall just before or after a hit, a lifetime's end or a shake's end.
 */
using System.Numerics;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Scene;
using static Pelmorva.Platform.Tests.Physics.PhysicsFixture;

namespace Pelmorva.Platform.Tests.Physics;

public class ProjectileMotionTests
{
    sealed class Field
    {
        public readonly HeadlessHost Host = new();
        public World World => Host.World;
        public readonly SceneObject Shot, Spark;

        public Field(float speed = 10)
        {
            Spark = World.CreateTemplate("spark");
            Shot = World.CreateTemplate("shot");
            Shot.Tag = "bullet";
            Shot.AddComponent(new SphereCollider { Radius = 0.1f });
            Shot.AddComponent(new ProjectileMotion
            {
                Speed = speed, HitEffectTemplate = Spark, HitEffectLifetime = 0.5f,
            });
        }

        /// <summary>
        /// Gives the copy its target before any frame runs, because the direction is fixed when the
        /// shot starts. With no target the shot keeps to its own forward.
        /// </summary>
        public ProjectileMotion Fire(Vector3 at, Vector3? target = null)
        {
            var copy = World.Instantiate(Shot, null, at).RequireComponent<ProjectileMotion>();
            if (target is { } t) copy.SetTarget(t);
            return copy;
        }

        /// <summary>
        /// Leaves out the template, which bears the same name, and destroyed copies, so the count
        /// is of sparks now showing.
        /// </summary>
        public IEnumerable<SceneObject> Sparks =>
            World.Roots.Where(r => r.Name == "spark" && !r.IsTemplate && !r.IsDestroyed);
    }

    [Fact]
    public void A_shot_flies_to_its_target_through_other_shots_and_reports_its_first_contact_once()
    {
        var f = new Field();
        var templateHits = 0;
        // Listens on the template to prove that a copy's hit is not reported to the template's
        // subscribers.
        f.Shot.RequireComponent<ProjectileMotion>().FirstContact += _ => templateHits++;
        // Lies right in the flight path and carries the shot's own tag, so it must be passed
        // without a contact.
        Ball(f.World, "other shot", new Vector3(2.5f, 0, 0), 0.3f, tag: "bullet");
        var ore = Block(f.World, "ore", new Vector3(5, 0, 0), Vector3.One, tag: "ore");
        // Its face is at 5.7, where a shot that went on after its first hit would touch it.
        Block(f.World, "ore behind", new Vector3(6.2f, 0, 0), Vector3.One, tag: "ore");

        var shot = f.Fire(Vector3.Zero, ore.Position);
        var contacts = new List<Contact>();
        shot.FirstContact += contacts.Add;
        f.Host.RunSeconds(0.6); // touches the ore's face at 4.5 after about 0.45 s

        var contact = Assert.Single(contacts);
        Assert.Same(ore, contact.OtherObject);
        Assert.Equal(4.5f, contact.Point.X, 1);
        Assert.Equal(0, templateHits);
        Assert.True(shot.HasHit);
        Assert.True(shot.Owner.IsDestroyed);
        var spark = Assert.Single(f.Sparks);
        Assert.Equal(contact.Point, spark.Position);

        // The spark was made at about 0.45 s and lives 0.5 s, so it is gone before this run ends
        // at 1.1 s.
        f.Host.RunSeconds(0.5);
        Assert.Empty(f.Sparks);
    }

    [Fact]
    public void Sparks_taken_away_early_come_back_whole_for_the_next_hit_and_keep_their_own_lifetime()
    {
        var f = new Field();
        // The particles outlast the test and the emitter does not remove itself, so only the hit
        // effect's 0.5 s lifetime can take the sparks away.
        f.Spark.AddComponent(new Pelmorva.Platform.Rendering.ParticleEmitter
        {
            BurstCount = 5, Lifetime = 5, AutoDestroy = false,
        });
        var ore = Block(f.World, "ore", new Vector3(5, 0, 0), Vector3.One, tag: "ore");
        f.Fire(Vector3.Zero, ore.Position);
        f.Host.RunSeconds(0.5);               // hits at about 0.45 s: the sparks are due to go at about 0.95 s
        var first = Assert.Single(f.Sparks);
        f.World.Destroy(first);
        f.Host.RunFrame();
        Assert.Empty(f.Sparks);

        f.Fire(new Vector3(3, 0.2f, 0), ore.Position);
        f.Host.RunSeconds(0.2);               // hits at about 0.67 s: due to go at about 1.17 s
        var second = Assert.Single(f.Sparks);
        // The destroyed spark object is used again for the next hit, which is why stale state from
        // its first showing matters here.
        Assert.Same(first, second);
        Assert.Equal(4.5f, second.Position.X, 1);
        // Exactly 5 live particles means the reused emitter burst afresh, with nothing missing and
        // nothing left over.
        Assert.Equal(5, second.RequireComponent<Pelmorva.Platform.Rendering.ParticleEmitter>().LiveCount);
        // The clock is now near 1.12 s: later than 0.95 s, when the first showing's removal was
        // due, but before the second's at 1.17 s. A leftover timer would remove the sparks too
        // soon.
        f.Host.RunSeconds(0.4);               // past the first showing's time
        Assert.Same(second, Assert.Single(f.Sparks));
        f.Host.RunSeconds(0.2);
        Assert.Empty(f.Sparks);
    }

    [Fact]
    public void Without_a_target_a_shot_keeps_to_its_forward_and_is_removed_far_away()
    {
        var f = new Field();
        var shot = f.Fire(Vector3.Zero);
        // An unrotated shot faces -z. The turn has to come before the first frame, which fixes the
        // direction.
        shot.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); // forward is now +x
        shot.MaxDistance = 15;
        f.Host.RunFrame();
        shot.SetTarget(new Vector3(0, 50, 0)); // too late: the direction is fixed at the start
        f.Host.RunSteps(50);
        Assert.True(Vector3.Distance(Vector3.UnitX, shot.Direction) < 1e-5f);
        // Fifty steps of 0.02 s at speed 10 make 10 units, still inside the limit of 15.
        Assert.InRange(shot.Owner.Position.X, 9.99f, 10.01f);
        Assert.Equal(0, shot.Owner.Position.Y, 4);

        // Thirty more steps would bring the shot to 16 units, past MaxDistance.
        f.Host.RunSteps(30);
        Assert.True(shot.Owner.IsDestroyed);
    }

    [Fact]
    public void A_stopped_shot_stays_and_reports_nothing()
    {
        var f = new Field();
        // The near face is at z = -0.5, straight ahead, so a shot that was not stopped would hit
        // it within the second.
        Block(f.World, "ore", new Vector3(0, 0, -1), Vector3.One, tag: "ore");
        var shot = f.Fire(Vector3.Zero);
        var hits = 0;
        shot.FirstContact += _ => hits++;
        f.Host.RunFrame();
        shot.Stop();
        f.Host.RunSeconds(1);
        Assert.Equal(Vector3.Zero, shot.Owner.Position);
        Assert.Equal(0, hits);
        Assert.False(shot.Owner.IsDestroyed);
    }

    [Fact]
    public void A_very_fast_shot_still_hits_a_thin_ore()
    {
        var f = new Field(speed: 500);
        // The shot covers 10 units a step, 200 times the ore's thickness. The near face is at -20
        // + 0.025 = -19.975, and the contact point must lie there.
        var ore = Block(f.World, "ore", new Vector3(0, 0, -20), new Vector3(2, 2, 0.05f), tag: "ore");
        var shot = f.Fire(Vector3.Zero, ore.Position);
        Contact? hit = null;
        shot.FirstContact += c => hit = c;
        f.Host.RunSeconds(0.2);
        Assert.NotNull(hit);
        Assert.Equal(-19.975f, hit.Value.Point.Z, 2);
    }
}

public class HitEffectTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_body_shows_its_effect_where_it_lands_and_tells_the_game(bool destroyOnContact)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var dust = w.CreateTemplate("dust");
        Block(w, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), tag: "ore");
        // As a trigger it does not hold up the rock, and its ignored tag must keep it from setting
        // off the effect.
        Ball(w, "shot in the way", new Vector3(0, 1.5f, 0), 0.2f, tag: "bullet").RequireComponent<SphereCollider>()
            .IsTrigger = true;
        var rock = Ball(w, "rock", new Vector3(0, 3, 0), 0.25f);
        rock.AddComponent<Rigidbody>().Mass = 20;
        // With the landing at about 0.8 s, a delay of 0.2 s removes the rock at about 1.0 s,
        // before the check at 1.2 s; the dust lasts until about 1.8 s.
        var effect = rock.AddComponent(new HitEffect
        {
            EffectTemplate = dust, EffectLifetime = 1, IgnoredTags = { "bullet" },
            DestroyOnContact = destroyOnContact, DestroyDelay = 0.2f,
        });
        var contacts = new List<Contact>();
        // Starts at -1 so that a report that never came differs from one that found no dust.
        var dustOnFirstReport = -1;
        effect.Contacted += c =>
        {
            contacts.Add(c);
            dustOnFirstReport = w.Roots.Count(r => r.Name == "dust" && !r.IsTemplate);
        };

        host.RunSeconds(1.2); // lands after about 0.8 s
        var contact = Assert.Single(contacts);
        Assert.Equal("floor", contact.OtherObject.Name);
        Assert.Equal(1, dustOnFirstReport); // the effect is shown before the game hears of the contact
        var shown = w.Roots.Single(r => r.Name == "dust" && !r.IsTemplate);
        Assert.Equal(contact.Point, shown.Position);
        Assert.Equal(destroyOnContact, rock.IsDestroyed);

        host.RunSeconds(1);
        Assert.DoesNotContain(shown, w.Roots);
        Assert.False(shown.ActiveInHierarchy);
        // When the rock is not destroyed it goes on lying on the floor, and that must bring no
        // second report.
        Assert.Single(contacts);
    }
}

public class CameraShakeTests
{
    /// <summary>
    /// Sets the camera away from the origin, so a shake that returned to zero instead of to its
    /// resting place would be caught.
    /// </summary>
    static (HeadlessHost host, CameraShake shake) Camera(int seed)
    {
        var host = new HeadlessHost(seed);
        var cam = host.World.CreateObject("camera");
        cam.LocalPosition = new Vector3(1, 2, -10);
        return (host, cam.AddComponent(new CameraShake { Duration = 0.5f, Strength = 0.3f }));
    }

    static List<Vector3> Record(HeadlessHost host, CameraShake shake, int frames)
    {
        var list = new List<Vector3>();
        for (var i = 0; i < frames; i++) { host.RunFrame(); list.Add(shake.Owner.LocalPosition); }
        return list;
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_exactly_to_rest()
    {
        var (host, shake) = Camera(7);
        var rest = shake.Owner.LocalPosition;
        shake.Shake();
        // At 60 frames a second, 29 frames last 0.483 s, just short of the 0.5 s duration; the two
        // frames recorded later carry it past the end.
        var during = Record(host, shake, 29);
        // The offset may reach 0.3 on x and on y at once, so its length may reach 0.3 × √2, about
        // 0.424.
        Assert.All(during, p => Assert.InRange((p - rest).Length(), 0, 0.3f * MathF.Sqrt(2) + 1e-4f));
        Assert.Contains(during, p => p != rest);
        Assert.All(during, p => Assert.Equal(rest.Z, p.Z));
        Record(host, shake, 2);
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, shake.Owner.LocalPosition);
    }

    [Fact]
    public void A_shake_is_the_same_for_the_same_seed_and_runs_on_unscaled_time()
    {
        var (a, shakeA) = Camera(3);
        var (b, shakeB) = Camera(3);
        shakeA.Shake();
        shakeB.Shake();
        Assert.Equal(Record(a, shakeA, 20), Record(b, shakeB, 20));

        var (host, shake) = Camera(1);
        var rest = shake.Owner.LocalPosition;
        // Scaled time stands still from here, so the shake can end only by unscaled time.
        host.World.Clock.TimeScale = 0;
        shake.Shake();
        Record(host, shake, 10);
        // The camera is displaced at this moment; taking that place as the new rest would leave it
        // off its mark at the end.
        shake.Shake(); // again while shaking: same resting place
        Record(host, shake, 31);
        Assert.Equal(rest, shake.Owner.LocalPosition);
    }
}
