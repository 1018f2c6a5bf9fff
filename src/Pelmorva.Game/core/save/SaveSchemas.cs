namespace Pelmorva.Game;

/// <summary>The saved fields of every record, in the order of their keys.</summary>
internal static class Schemas
{
    // The gold price reduction is a percentage that stays above -100: the prices are divided by (100 + it).
    static readonly BigValue MinusHundred = new(-100);

    public static readonly PoSchema<AttrPo> AttrPo = new(
        Field.Int<AttrPo>("attrType", static o => o.attrType, static (o, v) => o.attrType = v),
        Field.Int<AttrPo>("value", static o => o.value, static (o, v) => o.value = v));

    public static readonly PoSchema<BulletPo> BulletPo = new(
        Field.Int<BulletPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<BulletPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<BulletPo>("fumoType", static o => o.fumoType, static (o, v) => o.fumoType = v),
        Field.Int<BulletPo>("isNew", static o => o.isNew, static (o, v) => o.isNew = v));

    public static readonly PoSchema<MfsPo> MfsPo = new(
        Field.Int<MfsPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<MfsPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.StrList<MfsPo>("zbList", static o => o.zbList, static (o, v) => o.zbList = v));

    public static readonly PoSchema<FqPo> FqPo = new(
        Field.Int<FqPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<FqPo>("level", static o => o.level, static (o, v) => o.level = v));

    public static readonly PoSchema<JbPo> JbPo = new(
        Field.Int<JbPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<JbPo>("level", static o => o.level, static (o, v) => o.level = v));

    public static readonly PoSchema<ShopPo> ShopPo = new(
        Field.Int<ShopPo>("level", static o => o.level, static (o, v) => o.level = v));

    public static readonly PoSchema<SkillPo> SkillPo = new(
        Field.Int<SkillPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<SkillPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<SkillPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<MissionPo> MissionPo = new(
        Field.Int<MissionPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<MissionPo>("status", static o => o.status, static (o, v) => o.status = v),
        Field.Int<MissionPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<PetPo> PetPo = new(
        Field.Int<PetPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<PetPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<PetPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<AchiPo> AchiPo = new(
        Field.Int<AchiPo>("achiType", static o => o.achiType, static (o, v) => o.achiType = v),
        Field.Int<AchiPo>("gainCount", static o => o.gainCount, static (o, v) => o.gainCount = v),
        Field.Int<AchiPo>("dataCount", static o => o.dataCount, static (o, v) => o.dataCount = v));

    public static readonly PoSchema<GiftPo> GiftPo = new(
        Field.Int<GiftPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<GiftPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<GiftPo>("status", static o => o.status, static (o, v) => o.status = v));

    public static readonly PoSchema<BagItemPo> BagItemPo = new(
        Field.Str<BagItemPo>("uuid", static o => o.uuid, static (o, v) => o.uuid = v),
        Field.Int<BagItemPo>("zbType", static o => o.zbType, static (o, v) => o.zbType = v),
        Field.List<BagItemPo, AttrPo>("attrPoList", static o => o.attrPoList, static (o, v) => o.attrPoList = v, AttrPo));

    public static readonly PoSchema<StudyPo> StudyPo = new(
        Field.Int<StudyPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<StudyPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<JiazPo> JiazPo = new(
        Field.Int<JiazPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<JiazPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<ShengxPo> ShengxPo = new(
        Field.Int<ShengxPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<ShengxPo>("level", static o => o.level, static (o, v) => o.level = v));

    public static readonly PoSchema<NeiGPo> NeiGPo = new(
        Field.Int<NeiGPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<NeiGPo>("level", static o => o.level, static (o, v) => o.level = v));

    public static readonly PoSchema<JiuwzzPo> JiuwzzPo = new(
        Field.Int<JiuwzzPo>("type", static o => o.type, static (o, v) => o.type = v),
        Field.Int<JiuwzzPo>("level", static o => o.level, static (o, v) => o.level = v));

    public static readonly PoSchema<WulmjPo> WulmjPo = new(
        Field.Int<WulmjPo>("status", static o => o.status, static (o, v) => o.status = v),
        Field.Int<WulmjPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<WulmjPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<LiandlPo> LiandlPo = new(
        Field.Int<LiandlPo>("status", static o => o.status, static (o, v) => o.status = v),
        Field.Int<LiandlPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<LiandlPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<DiyllPo> DiyllPo = new(
        Field.Int<DiyllPo>("status", static o => o.status, static (o, v) => o.status = v),
        Field.Int<DiyllPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<DiyllPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<BaicytPo> BaicytPo = new(
        Field.Int<BaicytPo>("status", static o => o.status, static (o, v) => o.status = v),
        Field.Int<BaicytPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<BaicytPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v));

    public static readonly PoSchema<WulzbPo> WulzbPo = new(
        Field.Int<WulzbPo>("level", static o => o.level, static (o, v) => o.level = v),
        Field.Int<WulzbPo>("lastTime", static o => o.lastTime, static (o, v) => o.lastTime = v),
        Field.Int<WulzbPo>("failCount", static o => o.failCount, static (o, v) => o.failCount = v));

    public static readonly PoSchema<DedcxPo> DedcxPo = new(
        Field.Int<DedcxPo>("status", static o => o.status, static (o, v) => o.status = v),
        Field.Int<DedcxPo>("level", static o => o.level, static (o, v) => o.level = v));

    public static readonly PoSchema<StatsPo> StatsPo = new(
        Field.Int<StatsPo>("playSeconds", static o => o.playSeconds, static (o, v) => o.playSeconds = v, least: 0),
        Field.Int<StatsPo>("oresBroken", static o => o.oresBroken, static (o, v) => o.oresBroken = v, least: 0),
        Field.Int<StatsPo>("bossesBroken", static o => o.bossesBroken, static (o, v) => o.bossesBroken = v, least: 0),
        Field.Big<StatsPo>("moneyEarned", static o => o.moneyEarned, static (o, v) => o.moneyEarned = v, least: BigValue.Zero),
        Field.Big<StatsPo>("ironEarned", static o => o.ironEarned, static (o, v) => o.ironEarned = v, least: BigValue.Zero),
        Field.Big<StatsPo>("diamondEarned", static o => o.diamondEarned, static (o, v) => o.diamondEarned = v, least: BigValue.Zero),
        Field.Int<StatsPo>("highestStage", static o => o.highestStage, static (o, v) => o.highestStage = v, least: 1),
        Field.Int<StatsPo>("mineSales", static o => o.mineSales, static (o, v) => o.mineSales = v, least: 0),
        Field.Int<StatsPo>("videosWatched", static o => o.videosWatched, static (o, v) => o.videosWatched = v, least: 0),
        Field.IntList<StatsPo>("stageMarks", static o => o.stageMarks, static (o, v) => o.stageMarks = v, least: 1, most: global::Pelmorva.Game.StatsPo.MarkCount));

    public static readonly PoSchema<SaveDataPo> Save = new(
        Field.Str<SaveDataPo>("playerName", static o => o.playerName, static (o, v) => o.playerName = v),
        Field.Str<SaveDataPo>("playerId", static o => o.playerId, static (o, v) => o.playerId = v),
        Field.Int<SaveDataPo>("isFirst", static o => o.isFirst, static (o, v) => o.isFirst = v),
        Field.Str<SaveDataPo>("sign_lastTime", static o => o.sign_lastTime, static (o, v) => o.sign_lastTime = v),
        Field.Int<SaveDataPo>("sign_times", static o => o.sign_times, static (o, v) => o.sign_times = v),
        Field.Int<SaveDataPo>("save_lastTime", static o => o.save_lastTime, static (o, v) => o.save_lastTime = v),
        Field.Int<SaveDataPo>("save_seenTime", static o => o.save_seenTime, static (o, v) => o.save_seenTime = v),
        Field.Int<SaveDataPo>("isVip", static o => o.isVip, static (o, v) => o.isVip = v),
        Field.Int<SaveDataPo>("maxLevel", static o => o.maxLevel, static (o, v) => o.maxLevel = v, least: 1),
        Field.Int<SaveDataPo>("level", static o => o.level, static (o, v) => o.level = v, least: 1),
        Field.Int<SaveDataPo>("autoNextLevel", static o => o.autoNextLevel, static (o, v) => o.autoNextLevel = v),
        Field.Int<SaveDataPo>("upFact", static o => o.upFact, static (o, v) => o.upFact = v, least: 1),
        Field.Big<SaveDataPo>("globalp_Atk", static o => o.globalp_Atk, static (o, v) => o.globalp_Atk = v),
        Field.Big<SaveDataPo>("globalp_Money", static o => o.globalp_Money, static (o, v) => o.globalp_Money = v),
        Field.Big<SaveDataPo>("globalp_Diamond", static o => o.globalp_Diamond, static (o, v) => o.globalp_Diamond = v),
        Field.Big<SaveDataPo>("globalp_Iron", static o => o.globalp_Iron, static (o, v) => o.globalp_Iron = v),
        Field.Big<SaveDataPo>("globalp_CostMoney", static o => o.globalp_CostMoney, static (o, v) => o.globalp_CostMoney = v, above: MinusHundred),
        // Carried: nothing reads these two, so any value loads and is written back as it was stored.
        Field.Big<SaveDataPo>("globalp_CostDiamond", static o => o.globalp_CostDiamond, static (o, v) => o.globalp_CostDiamond = v),
        Field.Big<SaveDataPo>("globalp_CostIron", static o => o.globalp_CostIron, static (o, v) => o.globalp_CostIron = v),
        Field.Big<SaveDataPo>("globalp_BaojiDmg", static o => o.globalp_BaojiDmg, static (o, v) => o.globalp_BaojiDmg = v),
        Field.Big<SaveDataPo>("globalp_BaojiRate", static o => o.globalp_BaojiRate, static (o, v) => o.globalp_BaojiRate = v),
        Field.BigAmount<SaveDataPo>("money", static o => o.money, static (o, v) => o.money = v),
        Field.BigAmount<SaveDataPo>("diamond", static o => o.diamond, static (o, v) => o.diamond = v),
        Field.BigAmount<SaveDataPo>("iron", static o => o.iron, static (o, v) => o.iron = v),
        Field.IntAmount<SaveDataPo>("guf", static o => o.guf, static (o, v) => o.guf = v),
        Field.IntAmount<SaveDataPo>("fens", static o => o.fens, static (o, v) => o.fens = v),
        Field.IntAmount<SaveDataPo>("petFood", static o => o.petFood, static (o, v) => o.petFood = v),
        Field.Int<SaveDataPo>("zhis", static o => o.zhis, static (o, v) => o.zhis = v),
        Field.Int<SaveDataPo>("shengw", static o => o.shengw, static (o, v) => o.shengw = v),
        Field.Int<SaveDataPo>("jiazll", static o => o.jiazll, static (o, v) => o.jiazll = v),
        Field.Int<SaveDataPo>("shengmll", static o => o.shengmll, static (o, v) => o.shengmll = v),
        Field.Int<SaveDataPo>("xiuw", static o => o.xiuw, static (o, v) => o.xiuw = v),
        Field.Int<SaveDataPo>("xianl", static o => o.xianl, static (o, v) => o.xianl = v),
        Field.Int<SaveDataPo>("bag_max", static o => o.bag_max, static (o, v) => o.bag_max = v),
        Field.Int<SaveDataPo>("missionRefresh_lastTime", static o => o.missionRefresh_lastTime, static (o, v) => o.missionRefresh_lastTime = v),
        Field.Int<SaveDataPo>("missionCompleteCount", static o => o.missionCompleteCount, static (o, v) => o.missionCompleteCount = v),
        Field.Str<SaveDataPo>("giftComplete_lastTime", static o => o.giftComplete_lastTime, static (o, v) => o.giftComplete_lastTime = v),
        Field.List<SaveDataPo, BulletPo>("BulletPoList", static o => o.BulletPoList, static (o, v) => o.BulletPoList = v, BulletPo),
        Field.List<SaveDataPo, AchiPo>("AchiPoList", static o => o.AchiPoList, static (o, v) => o.AchiPoList = v, AchiPo),
        Field.List<SaveDataPo, GiftPo>("GiftPoList", static o => o.GiftPoList, static (o, v) => o.GiftPoList = v, GiftPo),
        Field.List<SaveDataPo, MfsPo>("MfsPoList", static o => o.MfsPoList, static (o, v) => o.MfsPoList = v, MfsPo),
        Field.List<SaveDataPo, BagItemPo>("BagItemPoList", static o => o.BagItemPoList, static (o, v) => o.BagItemPoList = v, BagItemPo),
        Field.List<SaveDataPo, FqPo>("FqPoList", static o => o.FqPoList, static (o, v) => o.FqPoList = v, FqPo),
        Field.List<SaveDataPo, JbPo>("JbPoList", static o => o.JbPoList, static (o, v) => o.JbPoList = v, JbPo),
        Field.List<SaveDataPo, ShopPo>("ShopPoList", static o => o.ShopPoList, static (o, v) => o.ShopPoList = v, ShopPo),
        Field.List<SaveDataPo, SkillPo>("SkillPoList", static o => o.SkillPoList, static (o, v) => o.SkillPoList = v, SkillPo),
        Field.List<SaveDataPo, MissionPo>("MissionPoList", static o => o.MissionPoList, static (o, v) => o.MissionPoList = v, MissionPo),
        Field.List<SaveDataPo, PetPo>("PetPoList", static o => o.PetPoList, static (o, v) => o.PetPoList = v, PetPo),
        Field.List<SaveDataPo, StudyPo>("StudyPoList", static o => o.StudyPoList, static (o, v) => o.StudyPoList = v, StudyPo),
        Field.List<SaveDataPo, JiazPo>("JiazPoList", static o => o.JiazPoList, static (o, v) => o.JiazPoList = v, JiazPo),
        Field.List<SaveDataPo, ShengxPo>("ShengxPoList", static o => o.ShengxPoList, static (o, v) => o.ShengxPoList = v, ShengxPo),
        Field.List<SaveDataPo, NeiGPo>("NeiGPoList", static o => o.NeiGPoList, static (o, v) => o.NeiGPoList = v, NeiGPo),
        Field.List<SaveDataPo, WulmjPo>("WulmjPoList", static o => o.WulmjPoList, static (o, v) => o.WulmjPoList = v, WulmjPo),
        Field.List<SaveDataPo, WulzbPo>("WulzbPoList", static o => o.WulzbPoList, static (o, v) => o.WulzbPoList = v, WulzbPo),
        Field.List<SaveDataPo, JiuwzzPo>("JiuwzzPoList", static o => o.JiuwzzPoList, static (o, v) => o.JiuwzzPoList = v, JiuwzzPo),
        Field.List<SaveDataPo, LiandlPo>("LiandlPoList", static o => o.LiandlPoList, static (o, v) => o.LiandlPoList = v, LiandlPo),
        Field.List<SaveDataPo, DiyllPo>("DiyllPoList", static o => o.DiyllPoList, static (o, v) => o.DiyllPoList = v, DiyllPo),
        Field.List<SaveDataPo, BaicytPo>("BaicytPoList", static o => o.BaicytPoList, static (o, v) => o.BaicytPoList = v, BaicytPo),
        Field.List<SaveDataPo, DedcxPo>("DedcxPoList", static o => o.DedcxPoList, static (o, v) => o.DedcxPoList = v, DedcxPo),
        Field.Record<SaveDataPo, StatsPo>("statsPo", static o => o.statsPo, static (o, v) => o.statsPo = v, StatsPo));
}
