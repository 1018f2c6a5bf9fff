using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The pieces the reward windows are laid out with, beside <see cref="WindowLayout"/>'s.</summary>
public static class RewardLayout
{
    public static readonly Color GaugeGreen = Color.FromHex(0x3FAE5A);

    const string TemplatesName = "RewardTemplates";

    /// <summary>The inactive root under which the reward windows' rows and the mission tab are kept.</summary>
    public static SceneObject Templates(World world) =>
        world.Find(TemplatesName) ?? world.CreateTemplate(TemplatesName);

    /// <summary>A take button of an offer window: its face and its one-line label "text".</summary>
    public static Button OfferButton(World world, string name, SceneObject parent, float left, float top, float w,
        float h,
        Color face, Color text, out Label label)
    {
        var button = UiKit.LabelButton(world, name, parent, left, top, w, h, "", 44, face, out label, text);
        label.WordWrap = false;
        return button;
    }

    /// <summary>The VIP badge at the head's left: its plate is drawn first, then its text.</summary>
    public static Label VipBadge(World world, SceneObject win)
    {
        var badge = UiKit.Child(world, "VipText", win, 36, 34, 120, 62);
        UiKit.Img(badge, UiKit.Gold, null, 31);
        var label = UiKit.Text(badge, "VIP", 36, UiKit.Navy);
        label.WordWrap = false;
        return label;
    }

    /// <summary>A one-line label.</summary>
    public static Label Line(Label label)
    {
        label.WordWrap = false;
        return label;
    }
}
