namespace Pelmorva.Game;

/// <summary>The languages the game is shown in, stored as their number under "LanguageType".</summary>
public enum LanguageType
{
    English = 0,
    Chinese = 1,
}
