/*
 * Builds a well-filled save record for tests from fixed values, with neither clock nor random
 * numbers, so each call returns a new record with the same contents. Scalars are set first, then
 * loops fill the lists.
 */
namespace Pelmorva.Game.Tests;

static class SampleRecords
{
    /// <summary>A record late in the game: every list the game fills is full.</summary>
    public static SaveDataPo LateGame()
    {
        // Several values are hard to carry through text unchanged: the name is Chinese, 0.1 + 0.2
        // is 0.30000000000000004 as a double, and the exponent 612 is far beyond a double's range
        // of about 1e308.
        var r = new SaveDataPo
        {
            playerName = "风吹落的果实", playerId = "3f2a9c7e-1b4d-4e8f-9a0b-5c6d7e8f9a0b",
            sign_lastTime = "2026-04-30 23:59:58",
            sign_times = 120, save_lastTime = 199_000_000, maxLevel = 12_345, level = 12_340, upFact = 1000,
            guf = 67_500,
            fens = 12, petFood = 40, missionRefresh_lastTime = 198_999_000, missionCompleteCount = 345,
            giftComplete_lastTime = "2026-04-30 10:00:00",
            globalp_Atk = new BigValue(0.1 + 0.2, 4), globalp_Money = 1234.5, globalp_Iron = 777,
            globalp_CostMoney = 350,
            globalp_BaojiDmg = 4321.125, globalp_BaojiRate = 37.5,
            money = new BigValue(1.2345678901234567, 612), diamond = 98765, iron = new BigValue(3.3333333333333335, 88),
        };
        // Levels differ from entry to entry, here from 1000 to 2073, so a lost or swapped entry
        // shows up in a comparison.
        for (var i = 0; i < 30; i++)
            r.BulletPoList.Add(new BulletPo { type = i, level = 1000 + i * 37, fumoType = i % 4, isNew = 0 });
        for (var i = 0; i < 20; i++) r.MfsPoList.Add(new MfsPo { type = i, level = 500 + i * 11 });
        for (var i = 0; i < 10; i++) r.FqPoList.Add(new FqPo { type = i, level = 80 + i });
        for (var i = 0; i < 20; i++) r.JbPoList.Add(new JbPo { type = i, level = 30 + i });
        for (var i = 0; i < 6; i++) r.ShopPoList.Add(new ShopPo { level = i * 3 });
        // These times, like those of the missions, lie shortly before the record's save_lastTime
        // of 199,000,000.
        for (var i = 0; i < 16; i++)
            r.SkillPoList.Add(new SkillPo { type = i, level = 1 + i, lastTime = 198_990_000 + i });
        for (var i = 0; i < 12; i++)
            r.AchiPoList.Add(new AchiPo { achiType = i, gainCount = i * 2, dataCount = i * 1000 });
        for (var i = 0; i < 9; i++) r.GiftPoList.Add(new GiftPo { type = i, level = 1, status = i % 2 });
        for (var i = 0; i < 10; i++)
            r.MissionPoList.Add(new MissionPo { type = i, status = i % 3, lastTime = 198_995_000 + i });
        for (var i = 0; i < 4; i++) r.PetPoList.Add(new PetPo { type = i, level = i, lastTime = 0 });
        return r;
    }
}
