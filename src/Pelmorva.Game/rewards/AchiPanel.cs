using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The achievements window: twelve repeatable achievements, each reading one counter of the save record;
/// when a counter reaches its requirement the player claims diamonds and the next tier asks for more. The counters
/// themselves (<see cref="addAchiByType"/>) are kept in the record's AchiPoList, whether the window exists or not.</summary>
public class AchiPanel : SingleInstance<AchiPanel>
{
    public Label up_title = null!;
    public Button up_closeButton = null!;
    public SceneObject scrollView = null!, scrollView_viewport = null!, content = null!;
    /// <summary>The row template, set by the scene.</summary>
    public SceneObject? AchiItemPrefab;
    public List<AchiItem> AchiItemList = new();
    public List<AchiDef> AchiDefList = new();
    public OpenUI openUI = null!;

    protected override void Awoken()
    {
        up_title = Owner.Child("up/title").RequireComponent<Label>();
        up_closeButton = Owner.Child("up/CloseButton").RequireComponent<Button>();
        scrollView = Owner.Child("scrollView");
        scrollView_viewport = scrollView.Child("viewport");
        content = scrollView_viewport.Child("content");
        openUI = Owner.RequireComponent<OpenUI>();
        AchiDefList = AchiDef.table();
    }

    /// <summary>Shows the window: the rows are made the first time, and redrawn every later time.</summary>
    public void open()
    {
        MyAudioController.Instance?.PlayButton();
        if (AchiItemList.Count == 0)
        {
            var list = DataManager.Record.AchiPoList;
            foreach (var def in AchiDefList)
            {
                if (AchiItemPrefab == null) break;
                var row = World.Instantiate(AchiItemPrefab, content);
                var item = row.RequireComponent<AchiItem>();
                AchiItemList.Add(item);
                var po = Find(list, def.achiType);
                if (po == null)
                {
                    po = new AchiPo { achiType = (int)def.achiType, gainCount = 0, dataCount = 0 };
                    list.Add(po);
                }
                item.init(def, po);
            }
        }
        else
        {
            foreach (var item in AchiItemList) item.renderAuto();
        }
        renderAuto();
        openUI.Show_alpha();
    }

    public void renderAuto() => up_title.Text = MyI18N.IsCn ? "成就" : "Achievement";

    /// <summary>The requirement of the next tier: 2^(g+1)·mi + (a·(g+1) + b), the bracket in single precision, truncated.</summary>
    public static void calcSection(AchiDef def, AchiPo po, out int needData)
    {
        var g = po.gainCount;
        float linear = def.a * (g + 1) + def.b;
        var need = Math.Pow(2, g + 1) * def.mi + linear;
        needData = need >= int.MaxValue ? int.MaxValue : (int)need;
    }

    /// <summary>Adds <paramref name="data"/> to the counter of <paramref name="type"/>, creating it on first use, and saves.</summary>
    public static AchiPo addAchiByType(AchiType type, int data)
    {
        var list = DataManager.Record.AchiPoList;
        var po = Find(list, type);
        if (po == null)
        {
            po = new AchiPo { achiType = (int)type, gainCount = 0, dataCount = 0 };
            list.Add(po);
        }
        // A counter stops at the largest whole number rather than turning negative.
        po.dataCount = (int)Math.Min(int.MaxValue, (long)po.dataCount + data);
        DataManager.instance!.saveData();
        return po;
    }

    /// <summary>The counter of <paramref name="type"/>, or null when it was never counted.</summary>
    public static AchiPo? getAchiByType(AchiType type) => Find(DataManager.Record.AchiPoList, type);

    static AchiPo? Find(List<AchiPo> list, AchiType type)
    {
        foreach (var po in list)
            if (po.achiType == (int)type) return po;
        return null;
    }
}
