using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

public class RestorePointTests
{
    static SaveDataPo AtStage(int level, double gold) =>
        new() { level = level, maxLevel = level + 5, money = gold, playerName = "p" + level };

    [Fact]
    public void Restore_points_stay_bounded_over_a_simulated_week_of_long_days()
    {
        var store = new MemoryPreferenceStore();
        var shelf = new RestoreShelf(store, new MemoryLog());
        var day0 = new DateTime(2026, 12, 1, 8, 0, 0);
        var stage = 1;
        for (var day = 0; day < 7; day++)
        {
            var start = day0.AddDays(day);
            if (shelf.needsDaily(start)) shelf.add(RestoreKind.Daily, AtStage(stage, 1), start);
            Assert.False(shelf.needsDaily(start.AddHours(15)));
            // Sixteen hours of play: a point every ten minutes, a sale every four hours and an import once a day.
            for (var tick = 1; tick <= 96; tick++)
            {
                var now = start.AddMinutes(10 * tick);
                shelf.add(RestoreKind.Play, AtStage(++stage, tick), now);
                if (tick % 24 == 0) shelf.add(RestoreKind.Sale, AtStage(stage, tick), now);
                if (tick == 50) shelf.add(RestoreKind.Import, AtStage(stage, tick), now);
            }
        }

        var points = shelf.all;
        var play = points.Where(p => p.kind == RestoreKind.Play).ToList();
        var daily = points.Where(p => p.kind == RestoreKind.Daily).ToList();
        var events =
            points.Where(p => p.kind is RestoreKind.Sale or RestoreKind.Import or RestoreKind.Restore).ToList();
        Assert.Equal(RestoreShelf.PlayKept + RestoreShelf.DailyKept + RestoreShelf.EventsKept, points.Count);
        // The ten-minute points cover the last hour of play, newest first.
        var lastTick = day0.AddDays(6).AddMinutes(960);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => lastTick.AddMinutes(-10 * i)), play.Select(p => p.time));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => day0.AddDays(6 - i)), daily.Select(p => p.time));
        Assert.Equal(RestoreShelf.EventsKept, events.Count);
        Assert.Equal(points.OrderByDescending(p => p.seq), points);

        // The store holds the listed points and their index, nothing that was let go.
        Assert.Equal(points.Count + 1, store.Keys.Count);
        Assert.True(points.Sum(p => (long)p.length) <= RestoreShelf.MaxTotalLength);

        // A later start reads the same list back, and each point its record.
        var again = new RestoreShelf(store, new MemoryLog());
        Assert.Equal(points.Select(p => (p.key, p.kind, p.time, p.level, p.money)),
            again.all.Select(p => (p.key, p.kind, p.time, p.level, p.money)));
        var newest = again.read(again.all[0]);
        Assert.True(newest.ok, newest.detail);
        Assert.Equal((stage, "p" + stage), (newest.record!.level, newest.record.playerName));
    }

    [Fact]
    public void The_shelf_keeps_under_its_size_bound_and_skips_a_point_it_cannot_read()
    {
        var store = new MemoryPreferenceStore();
        var log = new MemoryLog();
        var shelf = new RestoreShelf(store, log);
        var big = AtStage(3, 1);
        big.playerName = new string('名', RestoreShelf.MaxRecordLength - 20_000);
        var now = new DateTime(2026, 12, 1, 8, 0, 0);
        for (var i = 0; i < 30; i++)
            shelf.add(i % 2 == 0 ? RestoreKind.Sale : RestoreKind.Play, big, now.AddMinutes(i));
        Assert.True(shelf.all.Sum(p => (long)p.length) <= RestoreShelf.MaxTotalLength);
        // Fewer than the counts alone would keep, the newest of them.
        Assert.InRange(shelf.all.Count, 1, RestoreShelf.MaxTotalLength / RestoreShelf.MaxRecordLength + 1);
        Assert.Equal(now.AddMinutes(29), shelf.all[0].time);

        // A record beyond any save's size is not kept at all.
        var huge = AtStage(4, 1);
        huge.playerName = new string('x', RestoreShelf.MaxRecordLength + 1);
        var before = shelf.all.Count;
        Assert.Null(shelf.add(RestoreKind.Sale, huge, now));
        Assert.Equal(before, shelf.all.Count);
        Assert.True(log.Contains("restore point not kept"));

        // A damaged point is left out of the list; the others stay.
        store.SetString(shelf.all[0].key, "{\"kind\":2,\"time\":\"2026-1");
        var again = new RestoreShelf(store, log);
        Assert.Equal(before - 1, again.all.Count);
        Assert.True(log.Contains("cannot be read"));
    }

    [Fact]
    public void A_point_kept_right_before_a_sale_brings_back_the_record_of_before_the_sale()
    {
        var store = new TestStore();
        var start = UpgradesPlay.Rich(480, 500);
        start.guf = 7;
        for (var i = 0; i < 5; i++) start.BulletPoList.Add(new BulletPo { type = i, level = 30 + i });
        for (var i = 0; i < 4; i++) start.MfsPoList.Add(new MfsPo { type = i, level = 12 });
        var host = UpgradesPlay.Start(start, store: store);
        var shop = ShopTab.instance!;
        host.Open(shop);
        host.Buy(shop.viewport_content_shopItem1_sellButton);
        var beforeSale = SaveJson.Serialize(Play.Record);
        host.Confirm(after: 0);
        Assert.Equal((1, 7 + 400), (Play.Record.level, Play.Record.guf));

        var keeper = RestorePoints.instance!;
        var point = keeper.shelf.all[0];
        Assert.Equal((RestoreKind.Sale, 480), (point.kind, point.level));
        var check = keeper.shelf.read(point);
        Assert.True(check.ok, check.detail);
        var oldScene = DownPanel.instance;
        var singles = host.CountLogged("single error");
        keeper.replaceWith(check.record!, RestoreKind.Restore);
        // At the end of this frame the scene is built anew; the frames after it start it.
        host.RunFrame();
        Play.Begin(host, armed: true);

        // The scene starts again on the record of before the sale, and it is the save now (a record without missions
        // gets its first list drawn when a game starts on it).
        Assert.NotSame(oldScene, DownPanel.instance);
        SaveJson.TryDeserialize(beforeSale, out var expected, out _, out _);
        RecordFields.Same(expected, Play.Record, "save_lastTime", "save_seenTime", "missionRefresh_lastTime",
            "MissionPoList");
        RecordFields.Same(expected, UpgradesPlay.Stored(store), "save_lastTime", "save_seenTime",
            "missionRefresh_lastTime", "MissionPoList");
        Assert.Contains(">480</size>", MainMenuPanel.instance!.levelText.Text);
        // The record after the sale is a restore point in its turn.
        Assert.Equal((RestoreKind.Restore, 1),
            (RestorePoints.instance!.shelf.all[0].kind, RestorePoints.instance.shelf.all[0].level));
        // Every part of the new scene is the only one of its kind.
        Assert.Equal(singles, host.CountLogged("single error"));
    }

    [Fact]
    public void Play_keeps_a_point_every_ten_minutes_and_one_for_a_new_day()
    {
        var store = Play.SignedInStore();
        var host = Play.Start(store, wallClock: new DateTime(2026, 1, 1, 23, 40, 0));
        var shelf = RestorePoints.instance!.shelf;
        // The save on disk got its point of the day at the start.
        Assert.Equal(RestoreKind.Daily, Assert.Single(shelf.all).kind);
        host.RunSeconds(RestorePoints.PlayInterval - 5);
        Assert.Single(shelf.all);
        host.RunSeconds(10);
        Assert.Equal([RestoreKind.Play, RestoreKind.Daily], shelf.all.Select(p => p.kind));
        // Past midnight, within a minute, the new day has its own.
        host.RunSeconds(RestorePoints.PlayInterval + 70);
        Assert.Equal([RestoreKind.Daily, RestoreKind.Play, RestoreKind.Play, RestoreKind.Daily],
            shelf.all.Select(p => p.kind).Take(4));
        Assert.Equal(new DateTime(2026, 1, 2), shelf.all[0].time.Date);
    }
}
