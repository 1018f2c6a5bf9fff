using System.Numerics;
using Pelmorva.Platform.Animation;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>What a mage's strike looks like: with each attack its staff's orb sends a short-lived bolt to each of the
/// ores the strike hit.</summary>
public sealed class MfsLook : Component
{
    /// <summary>
    /// Sizes both the line pool and the end points; equal to MaxTargets in Mfs.
    /// </summary>
    const int MaxBolts = 5;
    const float BoltSeconds = 0.3f;

    public Color boltColor = Color.White;
    /// <summary>The figure's attacks and the orb of its staff, where the bolts start.</summary>
    public Animator? animator;
    public SceneObject? orb;
    LineRenderer[] bolts = [];
    readonly Vector3[] ends = new Vector3[MaxBolts];
    int seenTriggers, shown;
    /// <summary>
    /// Starts expired, so no bolt shows before the first trigger.
    /// </summary>
    float age = BoltSeconds;

    protected override void OnCopied()
    {
        bolts = [];
        animator = CopyOf(animator);
        orb = CopyOf(orb);
    }

    protected override void Awake()
    {
        bolts = new LineRenderer[MaxBolts];
        for (var i = 0; i < MaxBolts; i++)
        {
            var o = World.CreateObject("bolt" + i, Owner);
            bolts[i] = o.AddComponent(new LineRenderer
            {
                StartWidth = 0.22f, EndWidth = 0.08f,
                StartColor = Color.Lerp(boltColor, Color.White, 0.5f), EndColor = boltColor,
            });
            o.SetActive(false);
        }
    }

    protected override void Update()
    {
        // The bolts only show; where nothing draws they are left out.
        if (!World.IsDrawn) return;
        if (animator != null && animator.TriggerCount != seenTriggers)
        {
            seenTriggers = animator.TriggerCount;
            var ores = OreSpawn.instance?.curOreList;
            shown = ores == null ? 0 : Math.Min(ores.Count, MaxBolts);
            for (var i = 0; i < shown; i++) ends[i] = ores![i].Owner.Position;
            age = 0;
        }
        age += World.Clock.DeltaTime;
        var on = age < BoltSeconds;
        var from = orb?.Position ?? Owner.Position;
        for (var i = 0; i < MaxBolts; i++)
        {
            var show = on && i < shown;
            var o = bolts[i].Owner;
            if (o.ActiveSelf != show) o.SetActive(show);
            if (!show) continue;
            var fade = 1f - age / BoltSeconds;
            var line = bolts[i];
            line.StartWidth = 0.24f * fade;
            line.EndWidth = 0.1f * fade;
            // A bolt with a kink halfway, as lightning has.
            var mid =
                Vector3.Lerp(from, ends[i], 0.5f) + new Vector3(0, 0.6f * MathF.Sin(i * 2.1f + seenTriggers), 0.3f);
            line.PositionCount = 3;
            line.SetPosition(0, from);
            line.SetPosition(1, mid);
            line.SetPosition(2, ends[i]);
        }
    }
}
