using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Rendering;

/// <summary>A material several lines share, as a beam's: the texture is named (the desktop draws it in code; null:
/// plain), and its scale and offset move the pattern along the line (one unit of u spans the whole line at scale
/// 1).</summary>
public sealed class LineMaterial
{
    public string? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Light that adds to what is behind (beams, trails) rather than covering it.</summary>
    public bool Additive { get; set; } = true;
}

/// <summary>A strip through <see cref="Points"/>, facing the camera, <see cref="StartWidth"/> wide at the first point
/// and <see cref="EndWidth"/> at the last, its colour running from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// Points are world positions (or, with <see cref="UseWorldSpace"/> off, local to the object).
/// A copy keeps the template's material (it is shared) and gets its own list of points.</summary>
public sealed class LineRenderer : Component
{
    protected internal override bool OnlyShows => true;

    public List<Vector3> Points { get; private set; } = new();

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public LineMaterial? SharedMaterial { get; set; }

    public int PositionCount
    {
        get => Points.Count;
        set
        {
            if (value < 0) value = 0;
            while (Points.Count > value) Points.RemoveAt(Points.Count - 1);
            while (Points.Count < value) Points.Add(Points.Count > 0 ? Points[^1] : Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index >= Points.Count) PositionCount = index + 1;
        Points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Points.Clear();
        foreach (var p in positions) Points.Add(p);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? Points[index] : Owner.TransformPoint(Points[index]);

    protected internal override void OnCopied() => Points = new List<Vector3>(Points);
}
