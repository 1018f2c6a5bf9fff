namespace Pelmorva.Game;

/// <summary>Which of their own two texts the reward windows show.</summary>
internal static class RewardTexts
{
    /// <summary>True when the game is shown in Chinese.</summary>
    public static bool IsChinese => GamePlatform.Current?.Services.Device.Language == "zh";
}
