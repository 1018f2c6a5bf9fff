using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>One ore on the field: its hit points, its floating bar, the child ores it splits into, and its time on
/// the field, counted in 11-second steps; an ore that stays too long or falls out of the field escapes
/// unpaid.</summary>
public sealed partial class Ore : Component
{
    /// <summary>Below this height an ore has fallen out of the field.</summary>
    public const float EscapeHeight = 22f;
    const float LifeStep = 11f;

    /// <summary>The group of child ores this ore splits into when destroyed; null: it does not split.</summary>
    public SceneObject? childWrapper;
    public Vector3 hudOffset = new(0, 2.5f, 0);
    public float lifeTime;
    public float maxLifeTime = 120f;
    public BigValue maxHp;
    public BigValue curHp;
    public bool isRoot;
    public HudOre? hudOre;
    float refTime;

    /// <summary>True from the hit that destroyed it (or its escape) on: later hits on it are discarded, so it pays,
    /// splits and advances the stage only once.</summary>
    public bool isDead { get; internal set; }

    protected override void OnCopied()
    {
        hudOre = null;
        isDead = false;
        lifeTime = 0;
        plateView = default;
    }

    /// <summary>Sets the hit points and makes the bar: the spawner's bar with its text for a root ore, the plain one
    /// for a child.</summary>
    public void init(BigValue hp, bool isRoot)
    {
        maxHp = curHp = hp;
        this.isRoot = isRoot;
        hudOre = OreSpawn.instance?.TakeBar(isRoot, BarPosition);
        hudOre?.setLife(1, hp);
    }

    /// <summary>Whether it is still on the field and takes hits.</summary>
    public bool IsAlive => !isDead && !IsDestroyed;

    Vector3 BarPosition => Owner.Position + (isRoot ? hudOffset : hudOffset * 0.5f);

    protected override void Start() => refTime = (float)World.Clock.Time;

    protected override void Update()
    {
        if (isDead) return;
        var now = (float)World.Clock.Time;
        if (now - refTime > LifeStep)
        {
            refTime = now;
            lifeTime += LifeStep;
        }
        if (lifeTime > maxLifeTime || Owner.Position.Y < EscapeHeight) OreSpawn.instance?.Escape(this);
    }

    protected override void LateUpdate()
    {
        if (hudOre == null || hudOre.IsDestroyed) return;
        // Set only when it changed: a bar that stays put keeps its place without its subtree being moved anew.
        var at = BarPosition;
        if (isRoot) at = BelowTheStagePlate(at);
        if (hudOre.Owner.Position != at) hudOre.Owner.Position = at;
    }

    /// <summary>How far down from the top of the screen the stage plate and its buttons reach (a share of its height):
    /// a root ore's bar is kept below them, so its figures can be read when the bar slides up and the field
    /// narrows.</summary>
    public const float BarCeiling = 360f / 1920f;

    // The last place worked out below the plate, with all it was worked out from: an ore and a camera that stay put
    // (as they do for most frames) keep it without the camera's projection being made anew.
    PlateView plateView;
    Vector3 plateAt;

    readonly record struct PlateView(Vector3 At, Camera Camera, Matrix4x4 CameraMatrix, Quaternion CameraRotation,
        float FieldOfView, RectangleF Viewport, float NearClip, float FarClip, Vector2 ScreenSize);

    Vector3 BelowTheStagePlate(Vector3 at)
    {
        var camera = World.MainCamera;
        if (camera == null) return at;
        var o = camera.Owner;
        var view = new PlateView(at, camera, o.WorldMatrix, o.Rotation, camera.FieldOfView, camera.Viewport,
            camera.NearClip, camera.FarClip, World.ScreenSize);
        if (view == plateView) return plateAt;
        plateView = view;
        plateAt = PlaceBelowThePlate(camera, at);
        return plateAt;
    }

    Vector3 PlaceBelowThePlate(Camera camera, Vector3 at)
    {
        var screen = camera.WorldToScreenPoint(at);
        var ceiling = World.ScreenSize.Y * (1f - BarCeiling);   // screen heights count up from the bottom
        if (screen.Z <= 0 || screen.Y <= ceiling) return at;
        return camera.ScreenToWorldPoint(new Vector3(screen.X, ceiling, screen.Z));
    }

    /// <summary>Removes its bar with it.</summary>
    internal void RemoveBar()
    {
        if (hudOre != null) World.Destroy(hudOre.Owner);
        hudOre = null;
    }
}
