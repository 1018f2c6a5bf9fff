using System.Globalization;

namespace Pelmorva.Game;

/// <summary>The game's clock (whole seconds since the start of 2020, local time), duration and date texts,
/// the new-day test, the list shuffle and the word list new players are named from.</summary>
public static class DataUtils
{
    const string DatePattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The start of game time: 2020-01-01 00:00:00 on the local wall clock.</summary>
    public static readonly DateTime date2020 = DateTime.Parse("2020-1-1", CultureInfo.InvariantCulture);

    /// <summary>The words a new player's name is drawn from, in order.</summary>
    public static readonly List<string> nameKeyList = new()
    {
        "Windfall", "Verdure", "Nemophilist", "Dormiveglia", "Trouvaille", "rive", "Fika", "Hygge", "SplashedWhite",
        "Olivine", "Blush", "Redamancy", "Komorebi", "Confetti", "Petrichor", "Gkotta", "Limerence", "Volta",
        "lemurmure", "Sillage", "mbukimvuki", "Gumusservi", "Sunburst", "Halcyon", "Abandon", "Amarantos", "Obsession",
    };

    /// <summary>Each name word with its Chinese gloss.</summary>
    public static readonly Dictionary<string, string> nameMap = new()
    {
        ["Windfall"] = "风吹落的果实",
        ["Verdure"] = "青翠的草木",
        ["Nemophilist"] = "迷恋森林的美",
        ["Dormiveglia"] = "睡与醒之间的境域",
        ["Trouvaille"] = "偶然发现的美好",
        ["rive"] = "追随想看的风景",
        ["Fika"] = "享受一段咖啡闲篇",
        ["Hygge"] = "喝红酒并抚摸睡着的狗",
        ["SplashedWhite"] = "洒了的白色",
        ["Olivine"] = "橄榄石",
        ["Blush"] = "脸红",
        ["Redamancy"] = "你爱着某人时",
        ["Komorebi"] = "树叶缝隙透下的光",
        ["Confetti"] = "婚礼上的五彩屑屑",
        ["Petrichor"] = "雨后泥土的味道",
        ["Gkotta"] = "黎明时鸟的声音",
        ["Limerence"] = "昏头昏脑的迷恋",
        ["Volta"] = "沙滩上轻松地漫步",
        ["lemurmure"] = "小溪潺潺的声音",
        ["Sillage"] = "留在空气里的香气",
        ["mbukimvuki"] = "开心地跳舞",
        ["Gumusservi"] = "洒在水面上的月光",
        ["Sunburst"] = "从云隙射下的阳光",
        ["Halcyon"] = "平静的幸福美好",
        ["Abandon"] = "无拘无束",
        ["Amarantos"] = "永不消逝",
        ["Obsession"] = "暗恋的味道",
    };

    /// <summary>Whole seconds from 2020-01-01 00:00:00 to <paramref name="date"/>, both local wall-clock times;
    /// negative before 2020, truncated toward zero.</summary>
    public static int date2Second(DateTime date) => (int)(date - date2020).TotalSeconds;

    /// <summary>The game-time stamp of the wall clock now.</summary>
    public static int getNowSecond() => date2Second(GamePlatform.WallClock.Now);

    /// <summary>A duration as hours, minutes and seconds: 3725 gives 01:02:05, 100 hours give 100:00:00.</summary>
    public static string formatSeconds(double s)
    {
        var sec = (int)(s % 60);
        var total = (int)(s / 60);
        var mm = total % 60;
        var hh = total / 60;
        return string.Concat(total <= 599 ? "0" : "", hh.ToString(CultureInfo.InvariantCulture), ":",
            mm <= 9 ? "0" : "", mm.ToString(CultureInfo.InvariantCulture), ":",
            sec <= 9 ? "0" : "", sec.ToString(CultureInfo.InvariantCulture));
    }

    public static string formatDateStr(DateTime dt) => dt.ToString(DatePattern, CultureInfo.InvariantCulture);

    public static DateTime parseDate(string dateStr) =>
        DateTime.ParseExact(dateStr, DatePattern, CultureInfo.InvariantCulture);

    /// <summary>True when today's calendar date is later than the date in <paramref name="dateStr"/>, or when it is
    /// empty. Only the date counts; a stored date in the future is not a new day.</summary>
    public static bool calaIsNewDay(string? dateStr)
    {
        if (string.IsNullOrEmpty(dateStr)) return true;
        var d = parseDate(dateStr);
        var now = GamePlatform.WallClock.Now;
        // The days as the numbers yyyyMMdd, worked out without writing the dates.
        return DayNumber(now) - DayNumber(d) > 0;
    }

    static int DayNumber(DateTime d) => d.Year * 10000 + d.Month * 100 + d.Day;

    /// <summary>Reorders the list in place: each position but the last swaps with a later one drawn from
    /// index + 1 to n - 2 (the last position for the one before it).</summary>
    public static void suffle<T>(IList<T> myList)
    {
        var n = myList.Count;
        var random = GamePlatform.Random;
        for (var index = 0; index < n - 1; index++)
        {
            var j = random.Range(index + 1, n - 1);
            (myList[index], myList[j]) = (myList[j], myList[index]);
        }
    }
}
