namespace Pelmorva.Game;

/// <summary>The texts that help a newcomer along (the time away in the offline window, the tips, the marks and the
/// one-line explanations of the controls), in the form of the game's text table, read into it beside the built-in
/// texts.</summary>
public static class GuideTexts
{
    public const string text =
        "\r\n" +
        "away_line|你离开了 {0}|You were away {0}\r\n" +
        "away_days|{0} 天 {1} 小时|{0} d {1} h\r\n" +
        "away_hours|{0} 小时 {1} 分|{0} h {1} min\r\n" +
        "away_minutes|{0} 分|{0} min\r\n";
}
