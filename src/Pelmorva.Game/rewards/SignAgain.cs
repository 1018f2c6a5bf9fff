using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The HUD's way back to today's sign-in: a side button that shows while the sign-in was closed with its
/// cross and its reward is still untaken, and opens the window again. It goes once the reward is taken, and with the
/// day's sign-in settled the next start offers it as always.</summary>
public sealed class SignAgain : Component
{
    public Button button = null!;
    public Label label = null!;
    LanguageType? labelled;

    protected override void Start() => button.OnClick.Add(() => SignPanel.instance?.reopen());

    protected override void Update()
    {
        var shown = SignPanel.instance is { canReopen: true };
        if (button.Owner.ActiveSelf != shown) button.Owner.SetActive(shown);
        if (!shown || labelled == MyI18N.Instance.curLanguage) return;
        labelled = MyI18N.Instance.curLanguage;
        label.Text = MyI18N.Lang("sign_again");
    }

    /// <summary>Adds the button below the HUD's side buttons, hidden until the sign-in is closed untaken.</summary>
    public static void Build(World world, MainMenuPanel hud)
    {
        var (button, label) =
            MainMenuPanel.SideButton(world, hud.Owner, "signAgainButton", world.ScreenSize.X - HudScene.SideColumnWidth,
            HudScene.NextSideButtonTop, PictureNames.Emblem("sun"), UiKit.Gold, "");
        var again = hud.Owner.AddComponent<SignAgain>();
        again.button = button;
        again.label = label;
        button.Owner.SetActive(false);
    }
}
