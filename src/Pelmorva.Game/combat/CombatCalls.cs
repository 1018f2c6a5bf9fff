using System.Numerics;

namespace Pelmorva.Game;

/// <summary>What the fight tells the heads-up display and the bottom bar: floating coins and critical numbers, the
/// stage line and a new highest stage. Each goes through the other component's single instance and is skipped
/// while that component is absent.</summary>
internal static class CombatCalls
{
    public static void FloatGold(Vector3 position, int count)
    {
    }

    public static void FloatCritical(Vector3 position, BigValue damage)
    {
    }

    public static void StageShown()
    {
    }

    public static void MaxLevelChanged()
    {
    }

    public static void PlayButton() => MyAudioController.Instance?.PlayButton();
}
