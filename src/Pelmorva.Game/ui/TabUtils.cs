using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>Fades a bottom-bar tab in and out on unscaled time. There is no guard: a fade started while another runs
/// on the same tab runs beside it, and the one that ends last decides how the tab is left.</summary>
public static class TabUtils
{
    public const float FadeSeconds = 0.5f;

    /// <summary>Activates the tab and fades it in from nothing.</summary>
    public static void Show_alpha(AlphaGroup group, SceneObject obj)
    {
        obj.SetActive(true);
        group.Alpha = 0f;
        group.Interactable = true;
        group.BlocksInput = true;
        group.DoFade(1f, FadeSeconds).SetUpdate(true).OnComplete(() =>
        {
            group.Alpha = 1f;
            obj.SetActive(true);
        });
    }

    /// <summary>Fades the tab out, then deactivates it.</summary>
    public static void Hide_alpha(AlphaGroup group, SceneObject obj)
    {
        group.Interactable = false;
        group.BlocksInput = false;
        group.DoFade(0f, FadeSeconds).SetUpdate(true).OnComplete(() =>
        {
            group.Alpha = 0f;
            obj.SetActive(false);
        });
    }
}
