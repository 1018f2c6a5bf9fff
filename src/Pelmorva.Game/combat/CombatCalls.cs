using System.Numerics;

namespace Pelmorva.Game;

/// <summary>What the fight tells the heads-up display, the bottom bar and the sound: floating coins and critical
/// numbers, the stage line, a new highest stage, the click. Each goes through the other component's single
/// instance and is skipped while that component is absent.</summary>
internal static class CombatCalls
{
    public static void FloatGold(Vector3 position, int count) => MainMenuPanel.instance?.floatAnimGold(position, count);

    public static void FloatCritical(Vector3 position, BigValue damage)
    {
        // A picture only: where nothing draws, the number is not even written.
        if (MainMenuPanel.instance is not { } hud || !hud.World.IsDrawn) return;
        hud.floatTextAtk(position, FormatExcelUtils.formatBaoji(damage));
    }

    public static void StageShown() => MainMenuPanel.instance?.renderAuto();

    public static void MaxLevelChanged() => DownPanel.instance?.whenMaxLevelChange();

    public static void PlayButton() => MyAudioController.Instance?.PlayButton();
}
