using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Rendering;

/// <summary>The shapes a <see cref="MeshRenderer"/> draws. Each is one unit across (a unit cube, a sphere of
/// diameter 1, a capsule one wide and two tall); the object's scale sizes it.</summary>
public enum MeshKind { Rock, Sphere, Box, Capsule }

/// <summary>Draws a solid shape at its object's transform in the play field: a faceted rock (its facets jittered
/// from <see cref="Seed"/>, so one seed always gives the same rock), a sphere, a box or a capsule, in
/// <see cref="Color"/> with simple shading. An emissive shape is drawn unlit and bright, with a glow around
/// it.</summary>
public sealed class MeshRenderer : Component
{
    protected internal override bool OnlyShows => true;

    public MeshKind Kind { get; set; } = MeshKind.Sphere;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn at full brightness, not shaded, with a soft halo of <see cref="GlowColor"/>.</summary>
    public bool Emissive { get; set; }

    /// <summary>The halo's colour; null: the shape's own colour.</summary>
    public Color? GlowColor { get; set; }

    /// <summary>How far the halo reaches beyond the shape, as a share of its size (0: no halo).</summary>
    public float GlowSize { get; set; } = 0.6f;

    /// <summary>Picks the rock's jitter.</summary>
    public int Seed { get; set; }

    /// <summary>How rough a rock is: how far its corners are pushed in or out, as a share of its radius.</summary>
    public float Roughness { get; set; } = 0.22f;
}
