/*
 * Checks rigid body motion and contacts against figures worked out by hand. Each test builds a
 * small scene in a HeadlessHost, runs a set number of 0.02 s physics steps, and reads back
 * positions, velocities or logged contacts. The tests cover gravity, pushes, drag, resting,
 * collisions between bodies, and shots fast enough to cross a wall within one step.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Physics;
using static Pelmorva.Platform.Tests.Physics.PhysicsFixture;

namespace Pelmorva.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_body_falls_under_gravity_for_one_second()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("stone");
        o.Position = new Vector3(0, 100, 0);
        var body = o.AddComponent<Rigidbody>();
        var steps = host.World.Physics.StepCount;
        host.RunSeconds(1);
        Assert.Equal(50, host.World.Physics.StepCount - steps);
        // If each step adds to the speed before moving, the fall is 9.81 × 0.0004 × 1275 = 5.003,
        // inside the range.
        Assert.InRange(100 - o.Position.Y, 4.85f, 5.05f); // ½gt² = 4.905; the stepped fall runs a little ahead
        Assert.Equal(-9.81f, body.Velocity.Y, 2);
        Assert.Equal(0, o.Position.X);
    }

    /// <summary>
    /// Expected speeds: a force gives 3000 × 0.02 / 1 = 60, or 6 at mass 10; an impulse gives 30 /
    /// 10 = 3; an acceleration gives 100 × 0.02 = 2 whatever the mass; a velocity change is taken
    /// as it is.
    /// </summary>
    [Theory]
    // A force acts through one step of 0.02 s; an impulse at once; gravity off.
    [InlineData(ForceMode.Force, 3000f, 1f, 60f)]
    [InlineData(ForceMode.Force, 3000f, 10f, 6f)]
    [InlineData(ForceMode.Impulse, 30f, 10f, 3f)]
    [InlineData(ForceMode.Acceleration, 100f, 10f, 2f)]
    [InlineData(ForceMode.VelocityChange, 5f, 10f, 5f)]
    public void A_push_changes_velocity_by_its_mode(ForceMode mode, float force, float mass, float speed)
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("shot");
        var body = o.AddComponent(new Rigidbody { Mass = mass, UseGravity = false });
        body.AddForce(new Vector3(0, 0, force), mode);
        host.RunSteps(1);
        Assert.Equal(speed, body.Velocity.Z, 3);
        host.RunSteps(9); // a force is spent after one step
        Assert.Equal(speed, body.Velocity.Z, 3);
        // Ten steps last 0.2 s, and the full distance is covered only if the first step already
        // moves at the new speed.
        Assert.Equal(speed * 0.2f, o.Position.Z, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(50f)]
    public void Drag_slows_light_and_heavy_bodies_alike_and_kinematic_bodies_stay_put(float mass)
    {
        var host = new HeadlessHost();
        var slowed = host.World.CreateObject("slowed")
            .AddComponent(new Rigidbody { UseGravity = false, Drag = 5, Mass = mass, Velocity = Vector3.UnitX * 10 });
        var held = host.World.CreateObject("held")
            .AddComponent(new Rigidbody { IsKinematic = true, Velocity = Vector3.UnitX * 10 });
        host.RunSteps(10);
        // Each step keeps 1 - 5 × 0.02 = 0.9 of the speed, so ten steps leave about 3.487; mass
        // has no part in it.
        Assert.Equal(10 * MathF.Pow(0.9f, 10), slowed.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, held.Owner.Position);
    }

    [Fact]
    public void A_falling_body_lands_on_a_floor_touches_it_once_and_rests()
    {
        var host = new HeadlessHost();
        var w = host.World;
        // Centred at -0.5 and 1 high, the floor has its top at y = 0, so the ball should rest with
        // its centre near 0.25.
        Block(w, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Ball(w, "ball", new Vector3(0, 3, 0), 0.25f);
        var body = ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<ContactLog>();
        host.RunSeconds(3);
        // The ball lies on the floor for most of the three seconds, yet the touch is logged once,
        // not once a step.
        Assert.Single(log.Contacts);
        Assert.Equal(0, log.Contacts[0].contact.Point.Y, 1);
        Assert.InRange(ball.Position.Y, 0.2f, 0.26f);
        // The lower bound leaves room for one step's gravity, 9.81 × 0.02 = 0.196, on a resting
        // body.
        Assert.InRange(body.Velocity.Y, -0.25f, 0.01f);
    }

    [Theory]
    // The first made runs into the second; the bodies' masses share the push-out and the stop.
    [InlineData(1f, 1f)]
    [InlineData(9f, 1f)]
    [InlineData(1f, 9f)]
    public void Two_bodies_that_meet_are_pushed_apart_and_move_on_together(float massA, float massB)
    {
        var host = new HeadlessHost();
        var w = host.World;
        // The surfaces start 0.3 apart and close at 6 units a second, so they meet after about
        // 0.05 s, well within the ten steps.
        var a = Ball(w, "a", new Vector3(0, 0, 0), 0.5f)
            .AddComponent(new Rigidbody { UseGravity = false, Mass = massA, Velocity = new Vector3(4, 0, 0) });
        var b = Ball(w, "b", new Vector3(1.3f, 0, 0), 0.5f)
            .AddComponent(new Rigidbody { UseGravity = false, Mass = massB, Velocity = new Vector3(-2, 0, 0) });
        host.RunSteps(10);
        // Their approach stops as a plain stop does: both at the speed that keeps the momentum.
        var together = (massA * 4f - massB * 2f) / (massA + massB);
        // For masses 9 and 1 the shared speed is (36 - 2) / 10 = 3.4; for 1 and 9 it is (4 - 18) /
        // 10 = -1.4, so the heavier body sets the direction.
        Assert.Equal(together, a.Velocity.X, 3);
        Assert.Equal(together, b.Velocity.X, 3);
        var gap = b.Owner.Position.X - a.Owner.Position.X;
        // Two radii of 0.5 make 1.0 the distance at which the balls just touch.
        Assert.InRange(gap, 0.99f, 1.01f);

        // Two at rest that overlap by 0.2 are pushed out of each other, the lighter the further.
        var c =
            Ball(w, "c", new Vector3(0, 5, 0), 0.5f).AddComponent(new Rigidbody { UseGravity = false, Mass = massA });
        var d = Ball(w, "d", new Vector3(0.8f, 5, 0), 0.5f)
            .AddComponent(new Rigidbody { UseGravity = false, Mass = massB });
        host.RunSteps(1);
        // Shares go by inverse mass: for masses 9 and 1, c takes 0.1 of the overlap and moves to
        // -0.02, while d takes 0.9 and moves to 0.98.
        var shareA = (1 / massA) / (1 / massA + 1 / massB);
        Assert.Equal(-0.2f * shareA, c.Owner.Position.X, 3);
        Assert.Equal(0.8f + 0.2f * (1 - shareA), d.Owner.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_shot_does_not_pass_through_a_thin_target_unseen(bool withBody)
    {
        var host = new HeadlessHost();
        var w = host.World;
        // The wall spans x from 4.99 to 5.01, so a check made only at the end of each step, at 0
        // and then 6, would miss it.
        var wall = Block(w, "wall", new Vector3(5, 0, 0), new Vector3(0.02f, 2, 2));
        var wallLog = wall.AddComponent<ContactLog>();
        var shot = Ball(w, "shot", Vector3.Zero, 0.05f);
        var log = shot.AddComponent<ContactLog>();
        var velocity = new Vector3(300, 0, 0); // 6 units a step: from 0 to 6 the first step
        if (withBody) shot.AddComponent(new Rigidbody { UseGravity = false, Velocity = velocity });
        else shot.AddComponent<Mover>().Velocity = velocity;
        host.RunSteps(3);
        Assert.Single(log.Contacts);
        Assert.Single(wallLog.Contacts);
        Assert.Equal(4.99f, log.Contacts[0].contact.Point.X, 2);
        // The face at 4.99 less the radius of 0.05 puts the stopped centre at about 4.94.
        if (withBody) Assert.InRange(shot.Position.X, 4.9f, 4.95f); // stopped against the wall's face
    }
}
