using System.Globalization;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>The calendar tests of the reward windows, on stored date texts that may be damaged.</summary>
internal static class RewardDates
{
    /// <summary>Whether <paramref name="dateText"/> lies on an earlier calendar date than today. A text that is not a
    /// date counts as none stored (a new day), with a log line naming <paramref name="field"/>, instead of stopping
    /// the game.</summary>
    public static bool IsNewDay(string? dateText, string field, IDebugLog log)
    {
        if (string.IsNullOrEmpty(dateText)) return true;
        if (!DateTime.TryParseExact(dateText, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None,
            out _))
        {
            log.Log($"{field} \"{dateText}\" is not a date; counted as none");
            return true;
        }
        return DataUtils.calaIsNewDay(dateText);
    }
}
