/*
 * Checks ray queries against spheres and boxes placed at known distances in a fresh headless
 * world. No frame is run before a query, so colliders must be found as soon as they are made and
 * where their transform now stands. Expected distances follow from the geometry: the centre's
 * distance less the radius or half the size.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using static Pelmorva.Platform.Tests.Physics.PhysicsFixture;

namespace Pelmorva.Platform.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_on_a_layer_meets_the_nearest_collider_of_that_layer_only()
    {
        var host = new HeadlessHost();
        var w = host.World;
        // Nearer than the others but on another layer: the "Ore" queries must pass through it, and
        // the query with a null layer further down must find it first.
        Ball(w, "rock", new Vector3(0, 0, -2), 0.5f, layer: "Default");
        var near = Ball(w, "near", new Vector3(0, 0, -5), 0.5f, layer: "Ore");
        var far = Block(w, "far", new Vector3(0, 0, -10), Vector3.One, layer: "Ore");
        Ball(w, "aside", new Vector3(3, 0, -4), 0.5f, layer: "Ore");

        // The direction need not be of unit length.
        Assert.True(w.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, -7), 100, "Ore", out var hit));
        Assert.Same(near, hit.Object);
        // Distance is in world units, 5 - 0.5, even though the direction given has length 7.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -4.5f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);

        var all = w.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100, "Ore");
        Assert.Equal(new[] { near, far }, all.Select(h => h.Object));
        Assert.Equal(9.5f, all[1].Distance, 4);

        Assert.True(w.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, null, out var any));
        Assert.Equal("rock", any.Object.Name);
    }

    [Fact]
    public void Every_hit_is_listed_nearest_first_whatever_order_the_colliders_were_made_in()
    {
        var host = new HeadlessHost();
        var w = host.World;
        // Made in the order far, middle, near, so a list in creation order would fail.
        var far = Ball(w, "far", new Vector3(0, 0, -9), 0.5f);
        var middle = Block(w, "middle", new Vector3(0, 0, -6), Vector3.One);
        var near = Ball(w, "near", new Vector3(0, 0, -3), 0.5f);
        var all = w.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100, null);
        Assert.Equal(new[] { near, middle, far }, all.Select(h => h.Object));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.True(w.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, null, out var first));
        Assert.Same(near, first.Object);
    }

    /// <summary>
    /// The sphere's near surface is at 5 - 0.5 = 4.5, between the two lengths.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)] // too short
    [InlineData(4.6f, true)]
    public void A_ray_stops_at_its_length(float length, bool hits)
    {
        var host = new HeadlessHost();
        Ball(host.World, "ore", new Vector3(0, 0, -5), 0.5f, layer: "Ore");
        Assert.Equal(hits, host.World.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, length, "Ore", out _));
    }

    [Fact]
    public void A_ray_meets_a_turned_box_on_its_corner_and_not_from_inside()
    {
        var host = new HeadlessHost();
        var box = Block(host.World, "box", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        // A quarter of a half turn points an edge of the box at the ray. It lies half a side times
        // √2 from the centre, so the hit is at 5 - 1.414 = 3.586 instead of 4.
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Assert.True(host.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, null, out var hit));
        Assert.Equal(5 - MathF.Sqrt(2), hit.Distance, 3);
        // A ray that starts inside a collider does not report it.
        Assert.False(host.World.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, 100, null, out _));
        // A zero direction has no line to follow and gives no hit.
        Assert.False(host.World.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100, null, out _));
    }
}
