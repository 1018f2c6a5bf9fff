namespace Pelmorva.Game;

/// <summary>One part-time job of the mission table: what it pays (a factor of the damage per second for gold and
/// iron, an amount for diamonds and pet food), how long it takes, and its title (the key of its text).</summary>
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

    /// <summary>The job's title: <see cref="title"/> is its key in the language files, one key for every
    /// language.</summary>
    public string getTitle() => MyI18N.Lang(title);

    /// <summary>The job's description, <see cref="desc"/> being its key in the language files (no job of the table has
    /// one: the key is empty, and so is the text).</summary>
    public string getDesc() => MyI18N.Lang(desc);

    public int getWorkTime() => workTime;

    public string getGainTypeName() =>
        gainType is GainType.GlodFact or GainType.IronFact or GainType.Diamond or GainType.PetFood
        ? MyI18N.Lang("gain_" + gainType)
        : "";

    /// <summary>The twelve jobs, in table order (a mission's type is its index here).</summary>
    public static List<MissionDef> table() => new()
    {
        new(GainType.GlodFact, 0.5f, 300, "mission_title_0", "mission_title_0", "", ""),
        new(GainType.GlodFact, 1.1f, 600, "mission_title_1", "mission_title_1", "", ""),
        new(GainType.GlodFact, 0.5f, 350, "mission_title_2", "mission_title_2", "", ""),
        new(GainType.GlodFact, 1.8f, 900, "mission_title_3", "mission_title_3", "", ""),
        new(GainType.GlodFact, 0.5f, 250, "mission_title_4", "mission_title_4", "", ""),
        new(GainType.IronFact, 1f, 300, "mission_title_5", "mission_title_5", "", ""),
        new(GainType.IronFact, 1.5f, 450, "mission_title_6", "mission_title_6", "", ""),
        new(GainType.IronFact, 2.5f, 1000, "mission_title_7", "mission_title_7", "", ""),
        new(GainType.Diamond, 5f, 300, "mission_title_8", "mission_title_8", "", ""),
        new(GainType.Diamond, 10f, 600, "mission_title_9", "mission_title_9", "", ""),
        new(GainType.PetFood, 100f, 600, "mission_title_10", "mission_title_10", "", ""),
        new(GainType.PetFood, 200f, 1200, "mission_title_11", "mission_title_11", "", ""),
    };
}
