using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The beginner gift packs: five gifts for videos (gold and four lasting raises of the global figures) and
/// diamonds once all five are taken, in three tiers of growing amounts. After the third tier the window is done for the
/// day; every later day its diamonds can be taken once more. The mine sale starts the packs over.</summary>
public sealed partial class GiftPanel : RewardList<GiftPanel, GiftItem, GiftDef, GiftPo>
{
    /// <summary>The row template, set by the scene.</summary>
    public SceneObject? GiftItemPrefab;
    public List<GiftItem> GiftItemList = new();
    public List<GiftDef> GiftDefList = new();

    protected override SceneObject? ItemPrefab => GiftItemPrefab;
    protected override List<GiftItem> Items => GiftItemList;
    protected override List<GiftDef> Defs => GiftDefList;

    protected override void Awoken()
    {
        GiftDefList = new List<GiftDef>();
        for (var t = GiftType.Money; t <= GiftType.Total; t++) GiftDefList.Add(new GiftDef(t));
    }

    /// <summary>The records stand in <see cref="GiftType"/> order; a missing one is appended untaken at the first
    /// tier.</summary>
    protected override GiftPo RecordOf(int index)
    {
        var list = DataManager.Record.GiftPoList;
        if (list.Count == index) list.Add(new GiftPo { type = index, level = 0, status = 0 });
        return list[index];
    }

    protected override void Opened() => refreshLastBtn();

    public override void renderAuto() => up_title.Text = MyI18N.Lang("gift_title");

    static bool Named(GiftType giftType) => giftType is GiftType.Money or GiftType.Atk or GiftType.BaojiRate
        or GiftType.BaojiDmg or GiftType.CostMoeny or GiftType.Total;

    /// <summary>A gift row's text, "{0}" for its amount; empty for a type outside the table.</summary>
    public static string getNameByGiftType(GiftType giftType) => Named(giftType) ? MyI18N.Lang("gift_" + giftType) : "";

    /// <summary>The tip of a gift taken, "{0}" for its amount; empty for a type outside the table.</summary>
    public static string getNameByComplete(GiftType giftType) =>
        Named(giftType) ? MyI18N.Lang("gift_done_" + giftType) : "";

    /// <summary>The amount of a row in tier <paramref name="poLevel"/> (0, 1 or 2).</summary>
    public static BigValue getGiftData(GiftType giftType, int poLevel) => giftType switch
    {
        GiftType.Money => Ten((int)(3 * Math.Pow(2, poLevel + 1))),
        GiftType.Atk => Ten((int)(3 * Math.Pow(2, poLevel))),
        GiftType.BaojiRate => new BigValue(50 * (poLevel + 1)),
        GiftType.BaojiDmg => Ten((int)(3 * Math.Pow(2, poLevel) + 2)),
        GiftType.CostMoeny => Ten((int)Math.Pow(2, poLevel + 1)),
        GiftType.Total => new BigValue(200 * (poLevel + 1)),
        _ => BigValue.Zero,
    };

    static BigValue Ten(int exponent) => new(1, exponent);

    /// <summary>True when every gift of the tier is taken and its diamonds are still to be taken: in the first two
    /// tiers until they are, in the third once a calendar day.</summary>
    public bool totalIsDue()
    {
        var list = DataManager.Record.GiftPoList;
        if (list.Count < GiftDefList.Count) return false;
        for (var i = 0; i < (int)GiftType.Total; i++)
            if (list[i].status == 0) return false;
        return list[0].level < 2 || RewardDates.IsNewDay(DataManager.Record.giftComplete_lastTime,
            "giftComplete_lastTime", World.Services.Log);
    }

    /// <summary>The diamond row can be taken exactly when its diamonds are due.</summary>
    public void refreshLastBtn()
    {
        if (GiftItemList.Count <= (int)GiftType.Total) return;
        GiftItemList[(int)GiftType.Total].getButton.Interactable = totalIsDue();
    }

    /// <summary>Ends a tier: the next tier opens with all gifts to take; after the third, the day is marked and the
    /// HUD's gift button goes until the next day.</summary>
    public void completeAll()
    {
        var record = DataManager.Record;
        var l = record.GiftPoList[0].level;
        Hide();
        if (l >= 2)
        {
            // As the sign-in: the latest moment seen, so a clock set back cannot make the day's diamonds due twice.
            record.giftComplete_lastTime =
                DataUtils.formatDateStr(DataManager.instance?.seenDate() ?? World.Services.WallClock.Now);
            MainMenuPanel.instance?.giftButton.Owner.SetActive(false);
        }
        else
        {
            foreach (var po in record.GiftPoList)
            {
                po.level += 1;
                po.status = 0;
            }
        }
    }
}
