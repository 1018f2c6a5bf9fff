using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>Confirmations a player may switch off: each kind of question counts how often it has been asked (in the
/// preference store, beside the save), and once it has been asked ten times, the settings window's switch lets it
/// answer yes by itself. Only questions that name their kind take part; the mine sale's never does.</summary>
public static class QuietConfirm
{
    public const string SwitchKey = "confirmQuiet";
    public const string SeenKeyPrefix = "confirmSeen_";
    public const int SeenEnough = 10;

    public static bool isOn(IPreferenceStore prefs) => prefs.GetInt(SwitchKey, 0) == 1;

    public static int seen(IPreferenceStore prefs, string kind) => prefs.GetInt(SeenKeyPrefix + kind, 0);

    /// <summary>True when the question of <paramref name="kind"/> answers itself now; otherwise counts one more
    /// asking and returns false, for the box to ask.</summary>
    public static bool answer(IPreferenceStore prefs, string kind)
    {
        var n = seen(prefs, kind);
        if (isOn(prefs) && n >= SeenEnough) return true;
        if (n < SeenEnough) prefs.SetInt(SeenKeyPrefix + kind, n + 1);
        return false;
    }
}
