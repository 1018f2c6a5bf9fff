namespace Pelmorva.Game;

/// <summary>One part-time job of the mission table: what it pays (a factor of the damage per second for gold and
/// iron, an amount for diamonds and pet food), how long it takes, and its title.</summary>
public sealed class MissionDef(GainType gainType, float data, int workTime, string title, string titleEn, string desc,
    string descEn)
{
    public GainType gainType = gainType;
    public float data = data;
    public int workTime = workTime;
    public string title = title;
    public string titleEn = titleEn;
    public string desc = desc;
    public string descEn = descEn;

    /// <summary>The reward now: for gold and iron the present damage per second times the factor.</summary>
    public BigValue getData()
    {
        if (gainType is GainType.Diamond or GainType.PetFood) return new BigValue(data);
        var dps = FormulaUtils.calcDps();
        if (dps < BigValue.Zero) dps = BigValue.Zero;
        return dps * new BigValue(data);
    }

    public string getTitle() => MyI18N.IsCn ? title : titleEn;

    public string getDesc() => MyI18N.IsCn ? desc : descEn;

    public int getWorkTime() => workTime;

    public string getGainTypeName() => gainType switch
    {
        GainType.GlodFact => "金币",
        GainType.IronFact => "铁锭",
        GainType.Diamond => "钻石",
        GainType.PetFood => "宠物饲料",
        _ => "",
    };

    /// <summary>The twelve jobs, in table order (a mission's type is its index here).</summary>
    public static List<MissionDef> table() => new()
    {
        new(GainType.GlodFact, 0.5f, 300, "参与工厂的后勤保障", "Factory logistics", "", ""),
        new(GainType.GlodFact, 1.1f, 600, "工地大扫除", "Building-site clean-up", "", ""),
        new(GainType.GlodFact, 0.5f, 350, "兼职送外卖", "Part-time food delivery", "", ""),
        new(GainType.GlodFact, 1.8f, 900, "兼职家教", "Part-time tutoring", "", ""),
        new(GainType.GlodFact, 0.5f, 250, "钓鱼", "Fishing", "", ""),
        new(GainType.IronFact, 1f, 300, "运送矿渣", "Hauling slag", "", ""),
        new(GainType.IronFact, 1.5f, 450, "在矿渣中寻宝", "Treasure in the slag", "", ""),
        new(GainType.IronFact, 2.5f, 1000, "参与挖矿", "Join the miners", "", ""),
        new(GainType.Diamond, 5f, 300, "下矿500m", "Down the mine 500 m", "", ""),
        new(GainType.Diamond, 10f, 600, "下矿1km", "Down the mine 1 km", "", ""),
        new(GainType.PetFood, 100f, 600, "帮助老板照顾宠物", "Mind the boss's pets", "", ""),
        new(GainType.PetFood, 200f, 1200, "帮助老板照顾宠物", "Mind the boss's pets", "", ""),
    };
}
