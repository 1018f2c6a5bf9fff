/*
 * Checks when colliders report a touch, to whom, and with what point and normal. Each test places
 * balls and blocks in a fresh headless host, hangs a ContactLog on the objects of interest, runs
 * physics steps and then reads the log, which keeps growing over the whole test. A default ball
 * has radius 0.5 and a step lasts 0.02 s; the distances and step counts are chosen from that.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Physics;
using static Pelmorva.Platform.Tests.Physics.PhysicsFixture;

namespace Pelmorva.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_touch_is_reported_once_to_both_sides_and_again_only_after_separating()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var ball = Ball(w, "ball", Vector3.Zero);
        var mover = ball.AddComponent<Mover>();
        var ballLog = ball.AddComponent<ContactLog>();
        var block = Block(w, "block", new Vector3(2, 0, 0), Vector3.One);
        var blockLog = block.AddComponent<ContactLog>();

        mover.Velocity = new Vector3(1, 0, 0);
        host.RunSteps(100); // touches after 50 steps, then sinks in up to its centre
        Assert.Single(ballLog.Contacts);
        var (contact, step) = ballLog.Contacts[0];
        // The gap is 1: the ball reaches 0.5 and the block begins at 1.5. At 0.02 a step this
        // takes 50 steps, with one to spare for rounding.
        Assert.InRange(step, 50, 51);
        Assert.Same(block, contact.OtherObject);
        Assert.InRange(contact.Point.X, 1.45f, 1.55f);
        Assert.Equal(0, contact.Point.Y, 3);
        Assert.True(contact.Normal.X < -0.99f, $"normal {contact.Normal} should point from the block to the ball");
        Assert.Single(blockLog.Contacts);
        Assert.Same(ball, blockLog.Contacts[0].contact.OtherObject);
        // Each side gets the normal pointing towards itself, so the two are opposite.
        Assert.True(blockLog.Contacts[0].contact.Normal.X > 0.99f);

        mover.Velocity = Vector3.Zero;
        host.RunSteps(30); // resting inside: still no new report
        Assert.Single(ballLog.Contacts);

        mover.Velocity = new Vector3(-2, 0, 0);
        // At speed 2, one second takes the ball from 2 back to 0, a full unit clear of the block.
        // Only this separation allows a second report.
        host.RunSteps(50); // out, then back in
        mover.Velocity = new Vector3(2, 0, 0);
        host.RunSteps(50);
        Assert.Equal(2, ballLog.Contacts.Count);
        Assert.Equal(2, blockLog.Contacts.Count);
    }

    /// <summary>
    /// The shapes overlap by 0.2 from the start. One body on either side is enough, even a
    /// kinematic one, and the touch still counts once over 20 steps.
    /// </summary>
    [Theory]
    [InlineData("none", "none", 0)]
    [InlineData("kinematic", "none", 1)]
    [InlineData("dynamic", "none", 1)]
    [InlineData("dynamic", "kinematic", 1)]
    public void Overlapping_colliders_touch_when_one_has_a_body(string bodyA, string bodyB, int expected)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var a = Ball(w, "a", Vector3.Zero);
        var b = Block(w, "b", new Vector3(0.8f, 0, 0), Vector3.One);
        foreach (var (o, kind) in new[] { (a, bodyA), (b, bodyB) })
            if (kind != "none") o.AddComponent(new Rigidbody { IsKinematic = kind == "kinematic", UseGravity = false });
        var log = a.AddComponent<ContactLog>();
        host.RunSteps(20);
        Assert.Equal(expected, log.Contacts.Count);
    }

    /// <summary>
    /// Along x the limit is 0.5 + 0.707 = 1.207, so 1.1 touches and 1.25 does not. On the diagonal
    /// a's corner meets b's flat side, with the same limit: 0.9 and 0.9 are 1.273 apart, 0.75 and
    /// 0.75 only 1.061.
    /// </summary>
    [Theory]
    // Two unit cubes, b turned 45° about z: its corners reach 0.707 along x and y.
    [InlineData(1.1f, 0f, true)]
    [InlineData(1.25f, 0f, false)]
    [InlineData(0.9f, 0.9f, false)] // their axis-aligned bounds overlap; the turned box does not
    [InlineData(0.75f, 0.75f, true)]
    public void Boxes_turn_with_their_objects(float x, float y, bool touches)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var a = Block(w, "a", Vector3.Zero, Vector3.One);
        a.AddComponent(new Rigidbody { IsKinematic = true });
        var log = a.AddComponent<ContactLog>();
        var b = Block(w, "b", new Vector3(x, y, 0), Vector3.One);
        b.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        host.RunSteps(2);
        Assert.Equal(touches ? 1 : 0, log.Contacts.Count);
    }

    [Fact]
    public void A_sphere_grows_with_the_scale_of_its_object()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var a = Ball(w, "a", Vector3.Zero);
        a.AddComponent(new Rigidbody { IsKinematic = true });
        var log = a.AddComponent<ContactLog>();
        var b = Ball(w, "b", new Vector3(2.5f, 0, 0));
        host.RunSteps(2);
        Assert.Empty(log.Contacts);
        // Only y is scaled while the other ball lies along x, so the sphere must grow evenly in
        // all directions.
        b.LocalScale = new Vector3(1, 5, 1); // the largest factor counts: radius 2.5 reaches the other ball
        host.RunSteps(2);
        Assert.Single(log.Contacts);
    }

    [Fact]
    public void Inactive_and_destroyed_colliders_take_no_part()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var ball = Ball(w, "ball", Vector3.Zero);
        ball.AddComponent(new Rigidbody { IsKinematic = true });
        var log = ball.AddComponent<ContactLog>();
        var group = w.CreateObject("group");
        var hidden = Block(w, "hidden", new Vector3(0.5f, 0, 0), Vector3.One);
        hidden.SetParent(group);
        // The block itself stays switched on; its inactive parent alone must take it out of the
        // physics.
        group.SetActive(false);
        var doomed = Block(w, "doomed", new Vector3(-0.5f, 0, 0), Vector3.One);
        // Casts straight down from height 5. At 0.9 and −0.9 the ray passes beside the ball, whose
        // radius is 0.5, and can meet only the hidden or the doomed block.
        bool RayHits(float x) => w.Physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, 10, null, out _);

        host.RunSteps(2);
        Assert.Equal(new[] { doomed }, log.Contacts.Select(c => c.contact.OtherObject));
        Assert.False(RayHits(0.9f));
        Assert.True(RayHits(-0.9f));

        // Fetched before the object is destroyed, as it is needed afterwards to show that the
        // physics has dropped it.
        var doomedCollider = doomed.RequireComponent<BoxCollider>();
        w.Destroy(doomed);
        host.RunFrame();
        Assert.DoesNotContain(doomedCollider, w.Physics.Colliders);
        Assert.False(RayHits(-0.9f));

        group.SetActive(true);
        host.RunSteps(2);
        // The log still holds the earlier touch with the doomed block; only the one with the
        // hidden block is new.
        Assert.Equal(new[] { doomed, hidden }, log.Contacts.Select(c => c.contact.OtherObject));
        Assert.True(RayHits(0.9f));
    }

    [Fact]
    public void A_body_carries_the_colliders_of_its_children_and_hears_their_contacts()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var cart = w.CreateObject("cart");
        cart.AddComponent(new SphereCollider { Radius = 0.5f });
        var body = cart.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(5, 0, 0) });
        var cartLog = cart.AddComponent<ContactLog>();
        var nose = Ball(w, "nose", new Vector3(0.6f, 0, 0), 0.2f); // overlaps the cart's own ball: never reported
        nose.SetParent(cart, keepWorldPosition: true);
        var noseLog = nose.AddComponent<ContactLog>();
        // As a trigger the post does not hold the cart back after the nose touches it, so the
        // cart's own ball can arrive too.
        Block(w, "post", new Vector3(3, 0, 0), new Vector3(1, 4, 1)).RequireComponent<BoxCollider>().IsTrigger = true;
        host.RunSteps(40);
        Assert.Equal(body, nose.RequireComponent<SphereCollider>().AttachedBody);
        Assert.All(cartLog.Contacts.Concat(noseLog.Contacts), c => Assert.Equal("post", c.contact.OtherObject.Name));
        // The nose hears only its own touch; the cart's is not passed down to the child.
        Assert.Single(noseLog.Contacts);
        // At 0.1 a step the nose, reaching to 0.8, meets the post's face at 2.5 after about 17
        // steps, and the cart's ball, reaching to 0.5, after about 20.
        Assert.Equal(2, cartLog.Contacts.Count); // the nose's touch and, a little later, the cart's own
        Assert.Equal(2.5f, noseLog.Contacts[0].contact.Point.X, 1);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    [InlineData("shrunk")]      // in one step from touching to out of reach
    public void A_resting_touch_that_is_broken_off_is_reported_anew_when_it_comes_back(string how)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var ball = Ball(w, "ball", Vector3.Zero);
        ball.AddComponent(new Rigidbody { IsKinematic = true });
        var log = ball.AddComponent<ContactLog>();
        // Overlaps the middle ball by 0.1. Shrunk to radius 0.01 it reaches only 0.51 in total,
        // short of the 0.9 between the centres.
        var near = Ball(w, "near", new Vector3(0.9f, 0, 0));
        Block(w, "other", new Vector3(-0.8f, 0, 0), Vector3.One);
        host.RunSteps(5);   // both touch, then rest without moving
        Assert.Equal(2, log.Contacts.Count);

        var collider = near.RequireComponent<SphereCollider>();
        switch (how)
        {
            case "deactivated": near.SetActive(false); break;
            case "disabled": collider.Enabled = false; break;
            case "shrunk": collider.Radius = 0.01f; break;
            default: w.Destroy(near); break;
        }
        // The break has to last through some steps, so that the physics sees the pair apart before
        // it returns.
        host.RunSteps(3);
        switch (how)
        {
            case "deactivated": near.SetActive(true); break;
            case "disabled": collider.Enabled = true; break;
            case "shrunk": collider.Radius = 0.5f; break;
            // A destroyed ball cannot come back, so a new one takes its place and name; the count
            // below therefore goes by name.
            default: Ball(w, "near", new Vector3(0.9f, 0, 0)); break;
        }
        host.RunSteps(3);
        // The near ball's touch again, the other's resting touch not.
        var names = log.Contacts.Select(c => c.contact.OtherObject.Name).ToList();
        Assert.Equal((2, 1), (names.Count(n => n == "near"), names.Count(n => n == "other")));
    }

    /// <summary>
    /// The shapes overlap by half a unit, but neither object has a Rigidbody, and without one no
    /// touch is reported.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_report()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var a = Ball(w, "a", Vector3.Zero);
        var log = a.AddComponent<ContactLog>();
        Block(w, "b", new Vector3(0.5f, 0, 0), Vector3.One);
        host.RunSteps(20);
        Assert.Empty(log.Contacts);
    }
}
