/*
 * Checks meshes, particles and lines by their data alone, with no picture made. The mesh tests
 * call MeshGeometry directly and walk through the corners and normals it returns. The particle and
 * line tests put components into the world of a HeadlessHost. The particle tests let time pass
 * there and then read the live count, while the line test compares a template with its copy and
 * needs no frame.
 */
using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Rendering;

namespace Pelmorva.Platform.Tests.Rendering;

public class FieldRenderablesTests
{
    /// <summary>
    /// The limits are distances from the origin. A cube of side 1 has its corners at √0.75 ≈ 0.866,
    /// hence 0.87 for the box.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Rock, 0.5f * 1.6f)]
    [InlineData(MeshKind.Sphere, 0.5f)]
    [InlineData(MeshKind.Box, 0.87f)]
    [InlineData(MeshKind.Capsule, 1.0f)]
    public void Shapes_are_closed_outward_facing_and_unit_sized(MeshKind kind, float maxRadius)
    {
        var mesh = MeshGeometry.Build(kind, seed: 11);
        Assert.True(mesh.TriangleCount >= 12);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // Corners are not indexed: triangle t takes entries 3t to 3t + 2 of Positions, and its
            // normals sit at the same places.
            var a = mesh.Positions[t * 3]; var b = mesh.Positions[t * 3 + 1]; var c = mesh.Positions[t * 3 + 2];
            // The direction follows the winding a, b, c, and a collapsed triangle gives zero, so
            // the strict comparison rejects that as well.
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // Convex shapes around the origin: every face turns away from the centre, and so do its normals.
            Assert.True(Vector3.Dot(face, centre) > 0, $"{kind} triangle {t} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(mesh.Normals[t * 3 + k], centre) > 0,
                    $"{kind} normal of triangle {t} points inwards");
                Assert.True(mesh.Positions[t * 3 + k].Length() <= maxRadius + 1e-3f,
                    $"{kind} reaches past its unit size");
            }
        }
    }

    [Fact]
    public void A_rock_seed_gives_the_same_rock_and_another_seed_a_different_one()
    {
        var a = MeshGeometry.Rock(5, 0.22f);
        var b = MeshGeometry.Rock(5, 0.22f);
        var c = MeshGeometry.Rock(6, 0.22f);
        Assert.Equal(a.Positions, b.Positions);
        Assert.NotEqual(a.Positions, c.Positions);
        // Flat shading: the three corners of a facet share its normal.
        Assert.Equal(a.Normals[0], a.Normals[1]);
        Assert.Equal(a.Normals[1], a.Normals[2]);
    }

    [Fact]
    public void Sparks_fly_fall_and_take_their_object_away_when_spent()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("Sparks");
        obj.Position = new Vector3(0, 5, 0);
        // Without jitter or speed all twenty particles fall alike and expire together, so one
        // range and one count can describe them.
        var e = obj.AddComponent(new ParticleEmitter
        {
            BurstCount = 20, Lifetime = 0.5f, LifetimeJitter = 0, Speed = 0, Gravity = new Vector3(0, -10, 0),
        });
        host.RunFrame();
        Assert.Equal(20, e.LiveCount);
        // The range accepts fall times from 0.2 s (4.8) to about 0.283 s (4.6), which leaves room
        // for the frame already run.
        host.RunSeconds(0.25);
        // Standing still, they only fall: after about 0.25 s they are near 5 - 10 * t² / 2.
        Assert.All(e.Particles, p => Assert.InRange(p.Position.Y, 4.6f, 4.8f));
        host.RunSeconds(0.3);
        Assert.Equal(0, e.LiveCount);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_emitter_that_keeps_running_stays_and_bursts_on_demand()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("Sparks");
        var e = obj.AddComponent(new ParticleEmitter { PlayOnStart = false, AutoDestroy = false, Lifetime = 0.1f });
        host.RunSeconds(1);
        Assert.False(obj.IsDestroyed);
        // Emit adds its particles at once: the count is read without another frame.
        e.Emit(5);
        Assert.Equal(5, e.LiveCount);
    }

    [Fact]
    public void A_line_copy_shares_the_material_and_owns_its_points()
    {
        var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Beam");
        var material = new LineMaterial { Texture = "beam" };
        var line = template.AddComponent(new LineRenderer { SharedMaterial = material });
        line.SetPositions([Vector3.Zero, Vector3.UnitY]);
        var copy = host.World.Instantiate(template).RequireComponent<LineRenderer>();
        copy.SetPosition(1, new Vector3(0, 5, 0));
        // Setting index 3 on a line of two points lengthens it to four; the template's own points
        // must not follow.
        copy.SetPosition(3, Vector3.One);
        Assert.Same(material, copy.SharedMaterial);
        Assert.Equal(Vector3.UnitY, line.Points[1]);
        Assert.Equal(4, copy.PositionCount);
        material.TextureOffset = new Vector2(0.5f, 0);
        Assert.Equal(0.5f, copy.SharedMaterial!.TextureOffset.X);
    }
}
