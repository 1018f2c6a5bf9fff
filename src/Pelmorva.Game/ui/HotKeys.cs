using System.Numerics;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The keyboard's way to the main screen's controls: the number keys choose the bar's tabs, S the shop, M the
/// buy multiplier, A the automatic progression, the arrows the previous and next stage, and Q, W, E... the skills on
/// the screen, in the order their buttons show. A key presses its control exactly as a click would: only while the
/// control can be pressed and nothing covers it (an open window covers the main screen), with the control's own
/// sound and rules. "?" and F1 show or hide the list of keys; Enter or Space presses the default button of the window
/// on top (its OK, its take button, else its close button).</summary>
public sealed class HotKeys : RunPart<HotKeys>
{
    /// <summary>The keys of the skill buttons shown, in their order.</summary>
    public static readonly Key[] SkillKeys =
    [
        Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P, Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N,
    ];
    public const Key ShopKey = Key.S, MultiplierKey = Key.M, AutoKey = Key.A, PreviousKey = Key.Left,
        NextKey = Key.Right;

    /// <summary>The list of keys, shown and hidden by "?" and F1.</summary>
    public OpenUI? helpWindow;

    protected override void Update()
    {
        var keys = World.Keyboard;
        if (keys.WasPressed(Key.F1) || keys.Typed.Contains('?'))
        {
            toggleHelp();
            return;
        }
        if ((keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space)) && OpenUI.top(World) is { } window)
        {
            press(window.defaultButton ?? window.CloseButton);
            return;
        }
        if (DownPanel.instance is { } bar)
        {
            for (var i = 0; i < bar.btnsList.Count && i < 9; i++)
                if (keys.WasPressed(Key.D1 + i)) press(bar.btnsList[i].button);
            if (keys.WasPressed(ShopKey)) press(bar.btns_shopButton);
            if (keys.WasPressed(MultiplierKey)) press(bar.row1_buyFactButton);
        }
        if (MainMenuPanel.instance is { } hud)
        {
            if (keys.WasPressed(AutoKey)) press(hud.levelText_autoNextButton);
            if (keys.WasPressed(PreviousKey)) press(hud.levelText_preButton);
            if (keys.WasPressed(NextKey)) press(hud.levelText_nextButton);
            // The skills on screen are listed only in a frame in which a skill's key went down.
            var skillKey = false;
            foreach (var k in SkillKeys) skillKey |= keys.WasPressed(k);
            if (skillKey)
            {
                var shown = shownSkills(hud);
                for (var i = 0; i < shown.Count && i < SkillKeys.Length; i++)
                    if (keys.WasPressed(SkillKeys[i]) && shown[i].button is { } b) press(b);
            }
        }
    }

    /// <summary>The skill buttons on the screen, in their order: the learned skills'.</summary>
    public static List<SkillButton> shownSkills(MainMenuPanel hud) =>
        hud.skillButtonList.Where(s => s.Owner.ActiveInHierarchy).ToList();

    /// <summary>Presses <paramref name="button"/> as a click on its middle would, and says whether it was pressed: not
    /// while it is switched off or hidden, nor while something else (a window, the message box) would take the
    /// click.</summary>
    public static bool press(Button? button)
    {
        if (button == null || !button.IsInteractable || !button.Owner.ActiveInHierarchy) return false;
        var r = button.Owner.ScreenRect;
        var hit = button.World.Ui.Raycast(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        if (hit == null || (hit != button.Owner && !hit.IsChildOf(button.Owner))) return false;
        button.Click();
        return true;
    }

    /// <summary>Shows the list of keys with the click, or closes it as its close button does.</summary>
    public void toggleHelp()
    {
        if (helpWindow == null) return;
        MyAudioController.Instance?.PlayButton();
        if (helpWindow.isShow) helpWindow.HideAction?.Invoke();
        else helpWindow.Show();
    }
}
