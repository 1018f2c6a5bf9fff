using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>A flash that dies away: the glow of the shape on its object fades to nothing over a few tenths of a second
/// (a tap's flash, a muzzle's).</summary>
public sealed class FadeOut : Component
{
    public float Seconds = 0.3f;
    MeshRenderer? mesh;
    float startAlpha, age;

    protected override void Awake()
    {
        mesh = GetComponent<MeshRenderer>();
        startAlpha = mesh?.GlowColor?.A ?? 1f;
    }

    protected override void OnCopied() => age = 0;

    protected override bool OnlyShows => true;

    protected override void Update()
    {
        if (mesh?.GlowColor is not { } glow) return;
        age += World.Clock.DeltaTime;
        var left = Seconds > 0 ? Math.Clamp(1f - age / Seconds, 0f, 1f) : 0f;
        mesh.GlowColor = glow.WithAlpha(startAlpha * left);
    }
}
