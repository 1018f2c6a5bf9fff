using System.Globalization;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The mission tab of the bottom bar: clones (bought with diamonds) go on timed part-time jobs. Every six
/// hours, or at once for 50 diamonds, a new handful of the twelve jobs is offered, more for more clones; a started job
/// takes an idle clone for its work time, then its reward waits to be collected. The timers run on the wall clock,
/// so work and the six-hour refresh go on while the game is closed.</summary>
public sealed partial class MissionTab : SingleInstance<MissionTab>, ITab
{
    public const int RefreshPrice = 50;

    public Label viewport_content_missionHeaderItem_nameText = null!;
    public Label viewport_content_missionHeaderItem_descText = null!;
    public Label viewport_content_missionHeaderItem_leftText = null!;
    public Button viewport_content_missionHeaderItem_refreshButton = null!;
    public Label viewport_content_missionHeaderItem_refreshButton_text = null!;
    public Image viewport_content_missionHeaderItem_refreshButton_moneyImage = null!;
    public Label viewport_content_missionHeaderItem_refreshButton_moneyText = null!;
    public Button viewport_content_missionHeaderItem_buyButton = null!;
    public Label viewport_content_missionHeaderItem_buyButton_text = null!;
    public Image viewport_content_missionHeaderItem_buyButton_moneyImage = null!;
    public Label viewport_content_missionHeaderItem_buyButton_moneyText = null!;
    public Image viewport_content_missionHeaderItem_newImage = null!;
    public Label viewport_content_tipItem_descText = null!;
    public AlphaGroup canvasGroup = null!;
    /// <summary>The row template, set by the scene.</summary>
    public SceneObject? itemPrefab;
    public List<MissionDef> defList = new();
    public List<MissionItem> itemList = new();
    public Color colorDefault = Color.FromBytes(82, 162, 214);
    public Color colorComplete = Color.FromBytes(29, 229, 99);
    /// <summary>Seconds between two free refreshes.</summary>
    public int autoRefTime = 21600;
    public float refTime;

    SceneObject content = null!;
    bool bound;

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        defList = MissionDef.table();
    }

    protected override void OnCopied()
    {
        content = CopyOf(content)!;
        viewport_content_missionHeaderItem_nameText = CopyOf(viewport_content_missionHeaderItem_nameText)!;
        viewport_content_missionHeaderItem_descText = CopyOf(viewport_content_missionHeaderItem_descText)!;
        viewport_content_missionHeaderItem_leftText = CopyOf(viewport_content_missionHeaderItem_leftText)!;
        viewport_content_missionHeaderItem_refreshButton = CopyOf(viewport_content_missionHeaderItem_refreshButton)!;
        viewport_content_missionHeaderItem_refreshButton_text =
            CopyOf(viewport_content_missionHeaderItem_refreshButton_text)!;
        viewport_content_missionHeaderItem_refreshButton_moneyImage =
            CopyOf(viewport_content_missionHeaderItem_refreshButton_moneyImage)!;
        viewport_content_missionHeaderItem_refreshButton_moneyText =
            CopyOf(viewport_content_missionHeaderItem_refreshButton_moneyText)!;
        viewport_content_missionHeaderItem_buyButton = CopyOf(viewport_content_missionHeaderItem_buyButton)!;
        viewport_content_missionHeaderItem_buyButton_text = CopyOf(viewport_content_missionHeaderItem_buyButton_text)!;
        viewport_content_missionHeaderItem_buyButton_moneyImage =
            CopyOf(viewport_content_missionHeaderItem_buyButton_moneyImage)!;
        viewport_content_missionHeaderItem_buyButton_moneyText =
            CopyOf(viewport_content_missionHeaderItem_buyButton_moneyText)!;
        viewport_content_missionHeaderItem_newImage = CopyOf(viewport_content_missionHeaderItem_newImage)!;
        viewport_content_tipItem_descText = CopyOf(viewport_content_tipItem_descText)!;
        defList = new List<MissionDef>();
        itemList = new List<MissionItem>();
        bound = false;
    }

    public string getBtnName() => MyI18N.Lang("tab_mission");
    public AlphaGroup getCanvasGroup() => canvasGroup;
    public void whenUpFactChange() { }
    public void whenMaxLevelChange() { }
    public void whenShow() { }
    public void whenHide() { }

    /// <summary>Writes the bar's button, the header and the rows again, as after a change of language.</summary>
    public void relabel()
    {
        if (downPanelButton != null) downPanelButton.textTMP.Text = getBtnName();
        foreach (var item in itemList) item.renderAuto();
        renderAuto();
    }

    /// <summary>The bar's button of the tab, once the bar has made it.</summary>
    public DownPanelButton? downPanelButton;

    public void init(DownPanelButton downPanelButton)
    {
        this.downPanelButton = downPanelButton;
        downPanelButton.textTMP.Text = getBtnName();
        downPanelButton.newImage.Owner.SetActive(false);
        if (!bound)
        {
            bound = true;
            viewport_content_missionHeaderItem_refreshButton.OnClick.Add(onRefreshClick);
            viewport_content_missionHeaderItem_buyButton.OnClick.Add(onBuyClick);
        }
        var list = DataManager.Record.MissionPoList;
        for (var i = 0; i < defList.Count; i++)
        {
            if (list.Count == i) list.Add(new MissionPo { type = i, status = 0, lastTime = 0 });
            if (itemPrefab == null) continue;
            var row = World.Instantiate(itemPrefab, content);
            row.SiblingIndex = 1;
            var item = row.RequireComponent<MissionItem>();
            itemList.Add(item);
            item.init(defList[i], list[i]);
            refreshItems();
        }
        renderAuto();
    }

    /// <summary>Each row shows exactly while its mission is offered, worked on or waiting to be collected.</summary>
    public void refreshItems()
    {
        foreach (var item in itemList) item.Owner.SetActive(item.missionPo.status != 0);
    }

    int Working()
    {
        var n = 0;
        foreach (var po in DataManager.Record.MissionPoList)
            if (po.status == 2) n++;
        return n;
    }

    /// <summary>Seconds until the next free refresh.</summary>
    long Remaining()
    {
        var now = DataUtils.getNowSecond();
        // A refresh stamped while the clock ran ahead counts as made now: the next comes one period from now at the
        // most.
        if (DataManager.Record.missionRefresh_lastTime > now)
        {
            DataManager.Record.missionRefresh_lastTime = now;
            DataManager.instance?.saveData();
        }
        return autoRefTime + (long)DataManager.Record.missionRefresh_lastTime - now;
    }

    string LeftLine() => MyI18N.Lang("mission_refresh_in", DataUtils.formatSeconds(Math.Max(0, Remaining())));

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime <= 0.98f) return;
        refTime = now;
        var diamonds = DataManager.Record.diamond;
        viewport_content_missionHeaderItem_refreshButton.Interactable = diamonds >= new BigValue(RefreshPrice);
        viewport_content_missionHeaderItem_buyButton.Interactable = diamonds >= new BigValue(getFensPrice());
        viewport_content_missionHeaderItem_leftText.Text = LeftLine();
        if (Remaining() <= 0) onRefreshMission();
    }

    public void renderAuto()
    {
        var record = DataManager.Record;
        var working = Working();
        viewport_content_missionHeaderItem_nameText.Text = MyI18N.Lang("mission_clones", record.fens);
        viewport_content_missionHeaderItem_descText.Text =
            MyI18N.Lang("mission_counts", record.fens - working, working, record.missionCompleteCount);
        viewport_content_missionHeaderItem_leftText.Text = LeftLine();
        viewport_content_missionHeaderItem_refreshButton_text.Text = MyI18N.Lang("mission_refresh");
        viewport_content_missionHeaderItem_refreshButton_moneyText.Text =
            RefreshPrice.ToString(CultureInfo.InvariantCulture);
        viewport_content_missionHeaderItem_buyButton_text.Text = MyI18N.Lang("mission_buy");
        viewport_content_missionHeaderItem_buyButton_moneyText.Text =
            getFensPrice().ToString(CultureInfo.InvariantCulture);
        viewport_content_tipItem_descText.Text = MyI18N.Lang("mission_tip");
    }

    /// <summary>The diamond price of the next clone.</summary>
    public int getFensPrice() => DataManager.Record.fens switch
    {
        <= 1 => 100,
        2 => 200,
        3 => 400,
        4 => 1000,
        5 => 2000,
        6 => 10000,
        7 => 50000,
        8 => 100000,
        _ => 1000000,
    };

    /// <summary>A new offer: offered but unstarted missions are withdrawn, and up to 3, 4, 5 or 6 (by the clones owned)
    /// of the missions not offered before are offered, drawn at random when there are more of them.</summary>
    public void onRefreshMission()
    {
        var record = DataManager.Record;
        var n = record.fens < 3 ? 3 : record.fens < 5 ? 4 : record.fens < 7 ? 5 : 6;
        var candidates = new List<MissionPo>();
        foreach (var po in record.MissionPoList)
        {
            if (po.status == 0) candidates.Add(po);
            else if (po.status == 1) po.status = 0;
        }
        if (candidates.Count > n)
        {
            DataUtils.suffle(candidates);
            for (var i = 0; i < n; i++) candidates[i].status = 1;
        }
        else
        {
            foreach (var po in candidates) po.status = 1;
        }
        record.missionRefresh_lastTime = DataUtils.getNowSecond();
        DataManager.instance!.saveData();
        refreshItems();
        foreach (var item in itemList) item.renderAuto();
        renderAuto();
    }

    void onRefreshClick()
    {
        MyAudioController.Instance?.PlayButton();
        if (DataManager.instance!.CostDiamond(new BigValue(RefreshPrice))) onRefreshMission();
    }

    void onBuyClick()
    {
        MyAudioController.Instance?.PlayButton();
        var price = getFensPrice();
        var data = DataManager.instance!;
        if (!data.CostDiamond(new BigValue(price))) return;
        data.saveDataPo.fens += 1;
        data.saveData();
        renderAuto();
    }
}
