using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>How an ore looks: its rock takes the colour of the stage's band (the colours shift every ten stages and
/// blend between), a boss stands larger and glows, and a hit makes the rock jolt.</summary>
public sealed class OreLook : Component
{
    static readonly Color[] Bands =
    [
        Color.FromHex(0x9A6B4F), Color.FromHex(0x6F7E8C), Color.FromHex(0x5E8F6A), Color.FromHex(0x8C5FA8),
        Color.FromHex(0xA8543E), Color.FromHex(0x4F7FA8), Color.FromHex(0xB08A3C), Color.FromHex(0x5F9C9A),
    ];

    public MeshRenderer? rock;
    /// <summary>The halo shown around a boss.</summary>
    public MeshRenderer? glow;
    public float bossScale = 1.35f;
    public float spin = 0.25f;
    Ore? ore;
    Vector3 restScale;
    BigValue seenHp;
    float jolt;

    /// <summary>The rock's colour at a stage.</summary>
    public static Color StageColor(int stage)
    {
        var s = Math.Max(1, stage) - 1;
        var band = s / 10 % Bands.Length;
        var next = (band + 1) % Bands.Length;
        var t = s % 10 / 10f;
        return Color.Lerp(Bands[band], Bands[next], t * t * 0.5f);
    }

    /// <summary>A copy of an ore looks after its own rock and halo.</summary>
    protected override void OnCopied()
    {
        rock = CopyOf(rock);
        glow = CopyOf(glow);
    }

    protected override void Start()
    {
        ore = GetComponent<Ore>();
        var stage = DataManager.instance?.saveDataPo.level ?? 1;
        if (rock != null)
        {
            rock.Color = StageColor(stage);
            rock.Seed = World.Services.Random.Range(0, 1000);
        }
        var boss = ore is { isRoot: true } && stage % 10 == 0;
        if (boss) Owner.LocalScale *= bossScale;
        if (glow != null)
        {
            glow.Owner.SetActive(boss);
            glow.GlowColor = Color.Lerp(StageColor(stage), Color.FromHex(0xFFB040), 0.75f);
        }
        restScale = rock?.Owner.LocalScale ?? Vector3.One;
        seenHp = ore?.curHp ?? BigValue.Zero;
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (rock != null && spin != 0)
            rock.Owner.LocalRotation = Quaternion.Concatenate(rock.Owner.LocalRotation,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * dt));
        if (ore != null && ore.curHp != seenHp)
        {
            seenHp = ore.curHp;
            jolt = 1f;
        }
        // The jolt moves the rock only, not the ore: its collider keeps its size, so a hit pushes no pieces about and
        // the physics sees a resting ore at rest.
        if (jolt > 0 && rock != null)
        {
            jolt = MathF.Max(0, jolt - dt * 8f);
            var s = 1f + 0.06f * jolt * MathF.Sin(jolt * 12f);
            rock.Owner.LocalScale = restScale * s;
        }
    }
}
