/*
 * Checks DataUtils and MyUtils, the helpers for game time, day changes, shuffling, names, colours
 * and list tests. Time is a count of whole seconds from the start of 2020. Functions that need the
 * current time or a random draw take no clock or generator as an argument, so those tests first
 * call Play.Start with a wall clock or seed and then call the helper. The other helpers are called
 * directly, with no set-up.
 */
namespace Pelmorva.Game.Tests;

public class DataUtilsTests
{
    /// <summary>
    /// Dates before 2020 give negative counts. The last row is 2251 days × 86400 + 45015 seconds
    /// for 12:30:15 = 194531415.
    /// </summary>
    [Theory]
    [InlineData("2020-01-01 00:00:00", 0)]
    [InlineData("2020-01-02 00:00:00", 86400)]
    [InlineData("2019-12-31 23:59:59", -1)]
    [InlineData("2026-03-01 12:30:15", 194531415)]
    public void Game_time_counts_whole_seconds_from_the_start_of_2020(string date, int expected) =>
        Assert.Equal(expected, DataUtils.date2Second(DataUtils.parseDate(date)));

    [Fact]
    public void Stamps_truncate_toward_zero_and_read_the_platform_wall_clock()
    {
        Assert.Equal(0, DataUtils.date2Second(new DateTime(2019, 12, 31, 23, 59, 59, 500)));
        Assert.Equal(1, DataUtils.date2Second(new DateTime(2020, 1, 1, 0, 0, 1, 999)));

        // One day and ten seconds into 2020 is 86400 + 10 = 86410. After the clock is moved back
        // to one minute past the start, the next reading is 60, so getNowSecond follows the clock
        // backwards too.
        var host = Play.Start(wallClock: new DateTime(2020, 1, 2, 0, 0, 10));
        host.WallClockFollowsFrames = false;
        Assert.Equal(86410, DataUtils.getNowSecond());
        host.SetWallClock(new DateTime(2020, 1, 1, 0, 1, 0));
        Assert.Equal(60, DataUtils.getNowSecond());
    }

    /// <summary>
    /// Fractions of a second are cut off, so 59.9 shows 59. Hours don't wrap into days: 360000 /
    /// 3600 = 100, and the field grows to three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(600, "00:10:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(35999, "09:59:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    public void Durations_show_hours_minutes_and_seconds(double seconds, string expected) =>
        Assert.Equal(expected, DataUtils.formatSeconds(seconds));

    [Fact]
    public void Date_texts_are_zero_padded_and_read_back()
    {
        // Single-digit parts show the padding. The text stops at seconds, so the round trip is
        // exact because this date has no fraction.
        var dt = new DateTime(2026, 3, 4, 5, 6, 7);
        Assert.Equal("2026-03-04 05:06:07", DataUtils.formatDateStr(dt));
        Assert.Equal(dt, DataUtils.parseDate(DataUtils.formatDateStr(dt)));
        Assert.Equal(new DateTime(2020, 1, 1), DataUtils.date2020);
    }

    /// <summary>
    /// What counts is the calendar date and not the time elapsed: two minutes across midnight make
    /// a new day, while almost 24 hours within one date don't. With no stored stamp the day counts
    /// as new.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-01-01 12:00:00", true)]
    [InlineData("", "2026-01-01 12:00:00", true)]
    [InlineData("2026-01-01 11:59:00", "2026-01-01 12:00:00", false)]     // a minute ago
    [InlineData("2025-12-31 23:59:00", "2026-01-01 00:01:00", true)]      // midnight passed
    [InlineData("2026-01-01 00:00:00", "2026-01-01 23:59:59", false)]     // same date, later time
    [InlineData("2026-01-05 08:00:00", "2026-01-01 12:00:00", false)]     // the clock was set back
    [InlineData("2025-02-28 12:00:00", "2026-01-01 12:00:00", true)]
    public void A_new_day_is_a_later_calendar_date(string? stored, string now, bool expected)
    {
        var host = Play.Start(wallClock: DataUtils.parseDate(now));
        // calaIsNewDay takes just the stored stamp and gets today's date from the wall clock, so
        // the clock must be set before the call.
        host.SetWallClock(DataUtils.parseDate(now));
        Assert.Equal(expected, DataUtils.calaIsNewDay(stored));
    }

    [Fact]
    public void Shuffle_follows_its_fixed_swap_pattern_and_keeps_every_element()
    {
        // The fixed seed makes the draws below the same on each run.
        Play.Start(seed: 7);
        var none = new List<int>();
        DataUtils.suffle(none);
        Assert.Empty(none);

        var one = new List<string> { "a" };
        DataUtils.suffle(one);
        Assert.Equal(new[] { "a" }, one);

        // For two and three elements the order is the same in each round, whatever is drawn in
        // between. Repeating it shows that the result doesn't depend on the random source at these
        // sizes.
        for (var round = 0; round < 20; round++)
        {
            var two = new List<string> { "a", "b" };
            DataUtils.suffle(two);
            Assert.Equal(new[] { "b", "a" }, two);

            var three = new List<char> { 'a', 'b', 'c' };
            DataUtils.suffle(three);
            Assert.Equal(new[] { 'b', 'c', 'a' }, three);
        }

        // Longer lists: always a permutation, and not always the same one.
        var seen = new HashSet<string>();
        for (var round = 0; round < 200; round++)
        {
            // suffle reorders the list in place, so each round starts from a fresh 0..5. Different
            // results then come from the draws and not from the previous round's order.
            var list = Enumerable.Range(0, 6).ToList();
            DataUtils.suffle(list);
            // Sorting the result must give back 0..5, which proves that no element was lost or
            // repeated.
            Assert.Equal(Enumerable.Range(0, 6), list.Order());
            seen.Add(string.Join(",", list));
        }
        Assert.True(seen.Count > 1, "the shuffle draws from the random source");
    }

    [Fact]
    public void The_name_list_pairs_each_word_with_its_gloss_in_order()
    {
        // With 27 entries, index 26 below is the last one. The key list must follow the map's own
        // key order, so that a position in the list leads to the right gloss.
        Assert.Equal(27, DataUtils.nameKeyList.Count);
        Assert.Equal(DataUtils.nameKeyList, DataUtils.nameMap.Keys);
        Assert.Equal("风吹落的果实", DataUtils.nameMap["Windfall"]);
        Assert.Equal("暗恋的味道", DataUtils.nameMap[DataUtils.nameKeyList[26]]);
        Assert.Contains("mbukimvuki", DataUtils.nameKeyList);
    }
}

public class MyUtilsTests
{
    [Fact]
    public void Hex_colours_split_into_bytes()
    {
        // The colour splits into red, green and blue from the high byte down: FF, F9, 00 are 255,
        // 249, 0, each divided by 255. Alpha is passed separately and kept unchanged.
        var c = MyUtils.Color(0xFFF900, 1f);
        Assert.Equal((1f, 249 / 255f, 0f, 1f), (c.R, c.G, c.B, c.A));
        var n = MyUtils.Color(0x1E445C, 0.5f);
        Assert.Equal((30 / 255f, 68 / 255f, 92 / 255f, 0.5f), (n.R, n.G, n.B, n.A));
        // CreateColor takes the channels as 0 to 255 numbers. 1E, 44, 5C are 30, 68, 92, so both
        // routes must give equal colours.
        Assert.Equal(n, MyUtils.CreateColor(30, 68, 92, 0.5f));
    }

    [Fact]
    public void List_tests_treat_a_missing_list_as_empty()
    {
        List<int>? missing = null;
        Assert.True(MyUtils.isEmpty(missing));
        Assert.False(MyUtils.isNotEmpty(missing));
        Assert.True(MyUtils.isEmpty(new List<string>()));
        Assert.False(MyUtils.isNotEmpty(new List<string>()));
        // Emptiness is about the number of elements and not their content: a list holding one
        // empty string is not empty.
        Assert.False(MyUtils.isEmpty(new List<string> { "" }));
        Assert.True(MyUtils.isNotEmpty(new List<string> { "" }));
    }
}
