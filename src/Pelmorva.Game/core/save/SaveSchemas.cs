/*
 * Lists, for each saved record type, the fields that go into the save and the bounds their values
 * must keep. The small schemas come first, and Save, the schema of the whole record, ties them
 * together through its List and Record calls, as BagItemPo does with AttrPo. Static initializers
 * run from top to bottom, so a schema must stand above the one that names it: moved below, it
 * would still be null when passed. Each accessor returns a reference to the field, through which
 * the value can be both read and set, so an ordinary property will not do as a saved member.
 */
namespace Pelmorva.Game;

/// <summary>The saved fields of every record, in the order of their keys.</summary>
internal static class Schemas
{
    // The gold price reduction is a percentage that stays above -100: the prices are divided by (100 + it).
    static readonly BigValue MinusHundred = new(-100);

    public static readonly PoSchema<AttrPo> AttrPo = new PoSchema<AttrPo>()
        .Int(static o => ref o.attrType)
        .Int(static o => ref o.value);

    /// <summary>
    /// No bound is given for level, so the code that reads it must cope with any number:
    /// AchiCounter takes a bullet as owned only above 0, and adds a negative level to its sum as 0.
    /// </summary>
    public static readonly PoSchema<BulletPo> BulletPo = new PoSchema<BulletPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level)
        .Int(static o => ref o.fumoType)
        .Int(static o => ref o.isNew);

    public static readonly PoSchema<MfsPo> MfsPo = new PoSchema<MfsPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level)
        .StrList(static o => ref o.zbList);

    /// <summary>
    /// AchiCounter adds these levels to those of JbPoList, BulletPoList and MfsPoList. Its first
    /// total only sets the starting point, so levels that come out of a save are not counted as
    /// newly bought.
    /// </summary>
    public static readonly PoSchema<FqPo> FqPo = new PoSchema<FqPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level);

    public static readonly PoSchema<JbPo> JbPo = new PoSchema<JbPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level);

    /// <summary>
    /// The record holds a level and no type, so nothing in an entry says which of the goods it
    /// belongs to; only its place in ShopPoList can. Keep the order of that list.
    /// </summary>
    public static readonly PoSchema<ShopPo> ShopPo = new PoSchema<ShopPo>()
        .Int(static o => ref o.level);

    public static readonly PoSchema<SkillPo> SkillPo = new PoSchema<SkillPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<MissionPo> MissionPo = new PoSchema<MissionPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.status)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<PetPo> PetPo = new PoSchema<PetPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime);

    /// <summary>
    /// The two counts belong together: AchiItem works out the requirement from gainCount, the tiers
    /// claimed, and compares dataCount with it. If dataCount were saved without gainCount, tiers
    /// already paid would fall due again after a load.
    /// </summary>
    public static readonly PoSchema<AchiPo> AchiPo = new PoSchema<AchiPo>()
        .Int(static o => ref o.achiType)
        .Int(static o => ref o.gainCount)
        .Int(static o => ref o.dataCount);

    public static readonly PoSchema<GiftPo> GiftPo = new PoSchema<GiftPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level)
        .Int(static o => ref o.status);

    /// <summary>
    /// The attributes are nested inside each item through the AttrPo schema, which therefore has to
    /// be initialized before this one.
    /// </summary>
    public static readonly PoSchema<BagItemPo> BagItemPo = new PoSchema<BagItemPo>()
        .Str(static o => ref o.uuid)
        .Int(static o => ref o.zbType)
        .List(static o => ref o.attrPoList, AttrPo);

    /// <summary>
    /// No behaviour reads these values, yet Save names this schema for StudyPoList, so it cannot be
    /// dropped by itself: the list's entry in Save would have to go too.
    /// </summary>
    public static readonly PoSchema<StudyPo> StudyPo = new PoSchema<StudyPo>()
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<JiazPo> JiazPo = new PoSchema<JiazPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<ShengxPo> ShengxPo = new PoSchema<ShengxPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level);

    public static readonly PoSchema<NeiGPo> NeiGPo = new PoSchema<NeiGPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level);

    public static readonly PoSchema<JiuwzzPo> JiuwzzPo = new PoSchema<JiuwzzPo>()
        .Int(static o => ref o.type)
        .Int(static o => ref o.level);

    public static readonly PoSchema<WulmjPo> WulmjPo = new PoSchema<WulmjPo>()
        .Int(static o => ref o.status)
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<LiandlPo> LiandlPo = new PoSchema<LiandlPo>()
        .Int(static o => ref o.status)
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<DiyllPo> DiyllPo = new PoSchema<DiyllPo>()
        .Int(static o => ref o.status)
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<BaicytPo> BaicytPo = new PoSchema<BaicytPo>()
        .Int(static o => ref o.status)
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime);

    public static readonly PoSchema<WulzbPo> WulzbPo = new PoSchema<WulzbPo>()
        .Int(static o => ref o.level)
        .Int(static o => ref o.lastTime)
        .Int(static o => ref o.failCount);

    public static readonly PoSchema<DedcxPo> DedcxPo = new PoSchema<DedcxPo>()
        .Int(static o => ref o.status)
        .Int(static o => ref o.level);

    /// <summary>
    /// The least values equal the fresh ones (0 for the counts, 1 for highestStage), so a new
    /// record keeps its own bounds. The limit on stageMarks is the constant that also defines how
    /// many marks are kept, 48, so the two cannot drift apart. It needs its full name because plain
    /// StatsPo means the schema field inside this class, and that has no MarkCount.
    /// </summary>
    public static readonly PoSchema<StatsPo> StatsPo = new PoSchema<StatsPo>()
        .Int(static o => ref o.playSeconds, least: 0)
        .Int(static o => ref o.oresBroken, least: 0)
        .Int(static o => ref o.bossesBroken, least: 0)
        .Big(static o => ref o.moneyEarned, least: BigValue.Zero)
        .Big(static o => ref o.ironEarned, least: BigValue.Zero)
        .Big(static o => ref o.diamondEarned, least: BigValue.Zero)
        .Int(static o => ref o.highestStage, least: 1)
        .Int(static o => ref o.mineSales, least: 0)
        .Int(static o => ref o.videosWatched, least: 0)
        .IntList(static o => ref o.stageMarks, least: 1, most: global::Pelmorva.Game.StatsPo.MarkCount);

    /// <summary>
    /// The six BigAmount and IntAmount fields are those SaveTransfer.AmountEnglish puts into words;
    /// another one would be shown by its raw key until it is added there. SaveTransfer.check also
    /// looks for ten of these keys by name, such as upFact and guf, and refuses a text without them
    /// as Foreign, so they must stay in the save. The bound on globalp_CostMoney is exclusive: -99
    /// leaves a divisor of 1, while -100 would leave 0.
    /// </summary>
    public static readonly PoSchema<SaveDataPo> Save = new PoSchema<SaveDataPo>()
        .Str(static o => ref o.playerName)
        .Str(static o => ref o.playerId)
        .Int(static o => ref o.isFirst)
        .Str(static o => ref o.sign_lastTime)
        .Int(static o => ref o.sign_times)
        .Int(static o => ref o.save_lastTime)
        .Int(static o => ref o.save_seenTime)
        .Int(static o => ref o.isVip)
        .Int(static o => ref o.maxLevel, least: 1)
        .Int(static o => ref o.level, least: 1)
        .Int(static o => ref o.autoNextLevel)
        .Int(static o => ref o.upFact, least: 1)
        .Big(static o => ref o.globalp_Atk)
        .Big(static o => ref o.globalp_Money)
        .Big(static o => ref o.globalp_Diamond)
        .Big(static o => ref o.globalp_Iron)
        .Big(static o => ref o.globalp_CostMoney, above: MinusHundred)
        // Carried: nothing reads these two, so any value loads and is written back as it was stored.
        .Big(static o => ref o.globalp_CostDiamond)
        .Big(static o => ref o.globalp_CostIron)
        .Big(static o => ref o.globalp_BaojiDmg)
        .Big(static o => ref o.globalp_BaojiRate)
        .BigAmount(static o => ref o.money)
        .BigAmount(static o => ref o.diamond)
        .BigAmount(static o => ref o.iron)
        .IntAmount(static o => ref o.guf)
        .IntAmount(static o => ref o.fens)
        .IntAmount(static o => ref o.petFood)
        .Int(static o => ref o.zhis)
        .Int(static o => ref o.shengw)
        .Int(static o => ref o.jiazll)
        .Int(static o => ref o.shengmll)
        .Int(static o => ref o.xiuw)
        .Int(static o => ref o.xianl)
        .Int(static o => ref o.bag_max)
        .Int(static o => ref o.missionRefresh_lastTime)
        .Int(static o => ref o.missionCompleteCount)
        .Str(static o => ref o.giftComplete_lastTime)
        .List(static o => ref o.BulletPoList, BulletPo)
        .List(static o => ref o.AchiPoList, AchiPo)
        .List(static o => ref o.GiftPoList, GiftPo)
        .List(static o => ref o.MfsPoList, MfsPo)
        .List(static o => ref o.BagItemPoList, BagItemPo)
        .List(static o => ref o.FqPoList, FqPo)
        .List(static o => ref o.JbPoList, JbPo)
        .List(static o => ref o.ShopPoList, ShopPo)
        .List(static o => ref o.SkillPoList, SkillPo)
        .List(static o => ref o.MissionPoList, MissionPo)
        .List(static o => ref o.PetPoList, PetPo)
        .List(static o => ref o.StudyPoList, StudyPo)
        .List(static o => ref o.JiazPoList, JiazPo)
        .List(static o => ref o.ShengxPoList, ShengxPo)
        .List(static o => ref o.NeiGPoList, NeiGPo)
        .List(static o => ref o.WulmjPoList, WulmjPo)
        .List(static o => ref o.WulzbPoList, WulzbPo)
        .List(static o => ref o.JiuwzzPoList, JiuwzzPo)
        .List(static o => ref o.LiandlPoList, LiandlPo)
        .List(static o => ref o.DiyllPoList, DiyllPo)
        .List(static o => ref o.BaicytPoList, BaicytPo)
        .List(static o => ref o.DedcxPoList, DedcxPo)
        .Record(static o => ref o.statsPo, StatsPo);
}
