using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The hit-point bar that floats over an ore: a background, a fill that shrinks from the right, and (on a
/// root ore's bar) the hit points left as text.</summary>
public sealed partial class HudOre : Component
{
    public Image? bg;
    public Image? fg;
    public Label? text;
    /// <summary>The fill's width at full hit points.</summary>
    public float max = 6f;
    float fg_y;

    protected override void OnCopied()
    {
        bg = CopyOf(bg);
        fg = CopyOf(fg);
        text = CopyOf(text);
    }

    protected override void Awake()
    {
        if (fg != null) fg_y = fg.Owner.LocalPosition.Y;
    }

    /// <summary>Shows <paramref name="hp"/> as its short text and a fill of <paramref name="rate"/> of the full
    /// width. The text is made anew only when it reads differently: hits that leave the shown digits as they were
    /// (a beam burns every step) make no new text.</summary>
    public void setLife(float rate, BigValue hp)
    {
        if (fg == null) return;
        if (text != null)
        {
            Span<char> buffer = stackalloc char[64];
            if (!FormatExcelUtils.TryFormat6(hp, buffer, out var n)) text.Text = FormatExcelUtils.format6(hp);
            else if (!buffer[..n].SequenceEqual(text.Text)) text.Text = new string(buffer[..n]);
        }
        SetFill(rate);
    }

    void SetFill(float rate)
    {
        if (fg == null) return;
        // A last hit can take the hit points below zero; the fill just empties.
        var width = max * Math.Clamp(float.IsNaN(rate) ? 0 : rate, 0f, 1f);
        fg.Owner.Size = new Vector2(width, fg.Owner.Size.Y);
    }

    protected override void LateUpdate()
    {
        if (fg == null) return;
        var width = fg.Owner.Size.X;
        var at = new Vector3((max - width) * -0.5f, fg_y, fg.Owner.LocalPosition.Z);
        if (fg.Owner.LocalPosition != at) fg.Owner.LocalPosition = at;
    }
}
