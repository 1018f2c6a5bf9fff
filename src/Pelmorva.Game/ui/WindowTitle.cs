using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The desktop window's title while the game runs: the game's name and the stage the heads-up display shows,
/// in the game's language ("Pelmorva — 第12关", "Pelmorva — stage 12"). Its host asks for <see cref="stateOf"/> every
/// frame, which makes no text, and for the text only when that changes.</summary>
public static class WindowTitle
{
    public const string Plain = "Pelmorva";

    /// <summary>What the title shows: the stage and the language; null where no game runs in the world (the title is
    /// then the plain name).</summary>
    public static (int stage, LanguageType language)? stateOf(World world)
    {
        if (GamePlatform.Current != world || DataManager.instance is not { } data || data.world != world) return null;
        var record = data.saveDataPo;
        return (Math.Max(1, Math.Min(record.level, record.maxLevel)), MyI18N.Instance.curLanguage);
    }

    public static string textOf((int stage, LanguageType language)? state) =>
        state is { } s ? MyI18N.Lang("window_title", s.stage) : Plain;
}
