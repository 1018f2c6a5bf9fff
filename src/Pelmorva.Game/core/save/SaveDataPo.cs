namespace Pelmorva.Game;

/// <summary>All of a player's progress: one record, saved as JSON text under one preference key.
/// The field order is the order of the keys in the saved text.</summary>
public sealed class SaveDataPo
{
    /// <summary>Display name drawn from the name list when the record is created.</summary>
    public string? playerName;
    /// <summary>The device's identifier, recorded when the record is created.</summary>
    public string? playerId;
    /// <summary>Carried.</summary>
    public int isFirst;
    /// <summary>Date text of the last daily sign-in.</summary>
    public string? sign_lastTime;
    /// <summary>Daily sign-ins taken.</summary>
    public int sign_times;
    /// <summary>Game-time stamp of the last save.</summary>
    public int save_lastTime;
    /// <summary>Game-time stamp of the latest moment the game has seen: the wall clock at a save, or, while the clock
    /// stands behind, the moment last seen plus the time played since. A clock set back never lowers it, and the time
    /// away earns only from after it. The lowest int where a save of the first builds lacks it (the time away then
    /// counts from <see cref="save_lastTime"/>).</summary>
    public int save_seenTime = int.MinValue;
    /// <summary>1 doubles the sign-in and offline rewards.</summary>
    public int isVip;
    /// <summary>Highest stage reached.</summary>
    public int maxLevel = 1;
    /// <summary>Current stage.</summary>
    public int level = 1;
    /// <summary>1: move on to the next stage when the field is empty.</summary>
    public int autoNextLevel = 1;
    /// <summary>Levels bought by one press: 1, 10, 100, 1000, 10000.</summary>
    public int upFact = 1;
    /// <summary>Percentage added to all damage.</summary>
    public BigValue globalp_Atk = BigValue.Zero;
    /// <summary>Gold-income percentage.</summary>
    public BigValue globalp_Money = BigValue.Zero;
    /// <summary>Carried.</summary>
    public BigValue globalp_Diamond = BigValue.Zero;
    /// <summary>Percentage added to the mages' iron yield.</summary>
    public BigValue globalp_Iron = BigValue.Zero;
    /// <summary>Price reduction: prices are multiplied by 100 / (100 + this).</summary>
    public BigValue globalp_CostMoney = BigValue.Zero;
    /// <summary>Carried.</summary>
    public BigValue globalp_CostDiamond = BigValue.Zero;
    /// <summary>Carried.</summary>
    public BigValue globalp_CostIron = BigValue.Zero;
    /// <summary>Critical damage in percent of the plain damage.</summary>
    public BigValue globalp_BaojiDmg = BigValue.Zero;
    /// <summary>Critical rate in percent.</summary>
    public BigValue globalp_BaojiRate = BigValue.Zero;
    /// <summary>Gold.</summary>
    public BigValue money = new BigValue(1000);
    /// <summary>Diamonds.</summary>
    public BigValue diamond = BigValue.Zero;
    /// <summary>Iron.</summary>
    public BigValue iron = BigValue.Zero;
    /// <summary>Shares, paid by selling the mine.</summary>
    public int guf;
    /// <summary>Clones, the workers of the missions.</summary>
    public int fens;
    /// <summary>Pet food.</summary>
    public int petFood;
    /// <summary>Carried.</summary>
    public int zhis;
    /// <summary>Carried.</summary>
    public int shengw;
    /// <summary>Carried.</summary>
    public int jiazll;
    /// <summary>Carried.</summary>
    public int shengmll;
    /// <summary>Carried.</summary>
    public int xiuw;
    /// <summary>Carried.</summary>
    public int xianl;
    /// <summary>Carried.</summary>
    public int bag_max = 20;
    /// <summary>Game-time stamp of the last refresh of the mission list.</summary>
    public int missionRefresh_lastTime;
    /// <summary>Mission rewards collected.</summary>
    public int missionCompleteCount;
    /// <summary>Date text of the day the last gift pack was claimed.</summary>
    public string? giftComplete_lastTime;
    public List<BulletPo> BulletPoList = new();
    public List<AchiPo> AchiPoList = new();
    public List<GiftPo> GiftPoList = new();
    public List<MfsPo> MfsPoList = new();
    public List<BagItemPo> BagItemPoList = new();
    public List<FqPo> FqPoList = new();
    public List<JbPo> JbPoList = new();
    public List<ShopPo> ShopPoList = new();
    public List<SkillPo> SkillPoList = new();
    public List<MissionPo> MissionPoList = new();
    public List<PetPo> PetPoList = new();
    public List<StudyPo> StudyPoList = new();
    public List<JiazPo> JiazPoList = new();
    public List<ShengxPo> ShengxPoList = new();
    public List<NeiGPo> NeiGPoList = new();
    public List<WulmjPo> WulmjPoList = new();
    public List<WulzbPo> WulzbPoList = new();
    public List<JiuwzzPo> JiuwzzPoList = new();
    public List<LiandlPo> LiandlPoList = new();
    public List<DiyllPo> DiyllPoList = new();
    public List<BaicytPo> BaicytPoList = new();
    public List<DedcxPo> DedcxPoList = new();
    /// <summary>The counts of the statistics window; not a record of the first builds, which pass it over.</summary>
    public StatsPo statsPo = new();
}
