using System.Collections;
using System.Globalization;
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bar at the bottom of the screen that holds the upgrade tabs. It makes every tab from its list of
/// templates, one per frame, with a button each, and shows one tab at a time with a fade; choosing a tab slides the
/// bar up while the play field's camera narrows to the upper half, and the toggle slides it down again. Its top row
/// shows the damage per second with the critical rate and damage, the buy multiplier and the toggle; a button of its
/// own opens the shop. Its pivot is its top edge: collapsed at y 200 only the top row and the tab buttons
/// show.</summary>
public sealed partial class DownPanel : SingleInstance<DownPanel>, IRelabel
{
    public Label row1_textTMP = null!;
    public Button row1_buyFactButton = null!;
    public Label row1_buyFactButton_textTMP = null!;
    public Button row1_button = null!;
    public Label row1_button_textTMP = null!;
    public SceneObject btns_scrollView_viewport_content = null!;
    public Button btns_shopButton = null!;
    public Label btns_shopButton_textTMP = null!;
    public SceneObject tabs = null!;
    public SceneObject rect = null!;

    /// <summary>The template of a tab button.</summary>
    public SceneObject? DownPanelButtonPrefab;
    /// <summary>Every tab of the bar, in button order.</summary>
    public List<SceneObject> tabPrefabList = new();
    /// <summary>The tabs to make; when empty, <see cref="tabPrefabList"/>.</summary>
    public List<SceneObject>? curTabPrefabList = new();
    /// <summary>Every tab made, the shop included, in the order they were made.</summary>
    public List<SceneObject> curTabList = new();
    public List<DownPanelButton> btnsList = new();
    public SceneObject? shopPrefab;
    public SceneObject? shopTabObject;
    public ITab? shopTab;

    public bool isExpand;
    public ITab? curOpenTab;

    public Color colorDefault = Color.FromHex(0xE2A019);
    public Color textColorDefault = Color.FromHex(0x1E445C);
    public Color colorPressed = Color.FromHex(0x4F4632);
    public Color textColorPressed = Color.FromHex(0xE2A019);

    public float designHeight = 1920;
    public float designWidth = 1080;
    public float heightFact;
    public float refTime;

    /// <summary>True once every tab of the list has been made (they are made one per frame from the bar's
    /// start).</summary>
    public bool tabsCreated { get; private set; }

    /// <summary>The shop button's face, coloured as the tab buttons are.</summary>
    public Image shopImage = null!;

    protected override void Awoken()
    {
        rect = Owner;
        var o = Owner;

        var screen = World.ScreenSize;
        heightFact = screen.Y / designHeight;
        o.Position = new Vector3((int)screen.X / 2, 200, 0);
    }

    protected override void OnCopied()
    {
        row1_textTMP = CopyOf(row1_textTMP)!;
        row1_buyFactButton = CopyOf(row1_buyFactButton)!;
        row1_buyFactButton_textTMP = CopyOf(row1_buyFactButton_textTMP)!;
        row1_button = CopyOf(row1_button)!;
        row1_button_textTMP = CopyOf(row1_button_textTMP)!;
        btns_scrollView_viewport_content = CopyOf(btns_scrollView_viewport_content)!;
        btns_shopButton = CopyOf(btns_shopButton)!;
        btns_shopButton_textTMP = CopyOf(btns_shopButton_textTMP)!;
        shopImage = CopyOf(shopImage)!;
        tabs = CopyOf(tabs)!;
        tabPrefabList = new List<SceneObject>(tabPrefabList);
        curTabPrefabList = curTabPrefabList == null ? null : new List<SceneObject>(curTabPrefabList);
        curTabList = new List<SceneObject>();
        btnsList = new List<DownPanelButton>();
    }

    protected override void Start()
    {
        renderBtns();
        row1_buyFactButton.OnClick.Add(OnBuyFactPress);
        row1_button.OnClick.Add(OnTogglePress);
        btns_shopButton.OnClick.Add(OnShopPress);

        if (shopPrefab != null)
        {
            shopTabObject = World.Instantiate(shopPrefab, tabs);
            curTabList.Add(shopTabObject);
            shopTab = RequireTab(shopTabObject);
            TabUtils.Hide_alpha(shopTab.getCanvasGroup(), shopTabObject);
        }
        renderAuto();
    }

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime > 0.5f)
        {
            refTime = now;
            renderAuto();
        }
    }

    /// <summary>Tells every tab made so far, the shop included, that the highest stage has risen.</summary>
    public void whenMaxLevelChange()
    {
        // A tab may be added while the list is walked (the creation routine); walk the ones there now.
        var n = curTabList.Count;
        for (var i = 0; i < n; i++) TabOf(curTabList[i])?.whenMaxLevelChange();
    }

    /// <summary>Starts making the tabs: the first at once, each later one a frame after the one before.</summary>
    public void renderBtns()
    {
        if (curTabPrefabList == null || curTabPrefabList.Count == 0) curTabPrefabList = tabPrefabList;
        StartRoutine(MakeTabs(curTabPrefabList));
    }

    IEnumerator MakeTabs(List<SceneObject> templates)
    {
        var list = templates.ToArray();
        foreach (var template in list)
        {
            var tabObj = World.Instantiate(template, tabs);
            curTabList.Add(tabObj);
            var tab = RequireTab(tabObj);
            var btn = World.Instantiate(DownPanelButtonPrefab
                ?? throw new InvalidOperationException("the bar has no tab button template"),
                btns_scrollView_viewport_content).RequireComponent<DownPanelButton>();
            btnsList.Add(btn);
            tab.init(btn);
            btn.button.OnClick.Add(() => OnTabPress(tabObj, tab, btn));
            yield return null;
            TabUtils.Hide_alpha(tab.getCanvasGroup(), tabObj);
        }
        tabsCreated = true;
        // The skill buttons of the HUD come from the skill tab, which exists only now.
        MainMenuPanel.instance?.initSkills();
    }

    static ITab RequireTab(SceneObject obj) =>
        TabOf(obj) ?? throw new InvalidOperationException($"{obj.Path} has no tab component");

    static ITab? TabOf(SceneObject obj) => obj.GetComponent<ITab>();

    void OnTabPress(SceneObject tabObj, ITab tab, DownPanelButton btn)
    {
        Show(tabObj, tab);
        SetColours(shopImage, btns_shopButton_textTMP, chosen: false);
        foreach (var b in btnsList) SetColours(b.image, b.textTMP, chosen: b == btn);
    }

    void OnShopPress()
    {
        if (shopTab == null || shopTabObject == null)
        {
            PlayButton();
            return;
        }
        Show(shopTabObject, shopTab);
        SetColours(shopImage, btns_shopButton_textTMP, chosen: true);
        foreach (var b in btnsList) SetColours(b.image, b.textTMP, chosen: false);
    }

    // Steps 1 to 3 of a tab press: the click, the slide up, the chosen tab in and every other shown one out.
    void Show(SceneObject tabObj, ITab tab)
    {
        PlayButton();
        curOpenTab = tab;
        if (!isExpand)
        {
            expand();
            isExpand = true;
        }
        foreach (var obj in curTabList)
        {
            var t = TabOf(obj);
            if (t == null) continue;
            if (obj == tabObj)
            {
                t.whenShow();
                TabUtils.Show_alpha(t.getCanvasGroup(), obj);
            }
            else if (obj.ActiveSelf)
            {
                t.whenHide();
                TabUtils.Hide_alpha(t.getCanvasGroup(), obj);
            }
        }
    }

    void SetColours(Image image, Label label, bool chosen)
    {
        image.Color = chosen ? colorPressed : colorDefault;
        label.Color = chosen ? textColorPressed : textColorDefault;
    }

    void OnBuyFactPress()
    {
        PlayButton();
        var record = DataManager.Record;
        // 1, 10, 100, 1000, 10000, then "Max" (as many as the balance covers), and round again. At "Max" the record's
        // multiplier is 1, what a skill learned meanwhile takes.
        if (BuyMax.chosen(World))
        {
            BuyMax.choose(World, false);
            record.upFact = 1;
        }
        else if (record.upFact == 10000)
        {
            BuyMax.choose(World, true);
            record.upFact = 1;
        }
        else record.upFact = record.upFact switch { 1 => 10, 10 => 100, 100 => 1000, 1000 => 10000, _ => 1 };
        renderAuto();
        if (isExpand) curOpenTab?.whenUpFactChange();
    }

    void OnTogglePress()
    {
        PlayButton();
        if (isExpand) expanNot();
        else expand();
        isExpand = !isExpand;
    }

    /// <summary>Slides the bar up and narrows the play field to the upper half of the screen.</summary>
    public void expand() => Slide(heightFact * 1000, new RectangleF(0, 0.5f, 1, 1), 37.5f);

    /// <summary>Slides the bar down to its rest and gives the play field the whole screen again.</summary>
    public void expanNot() => Slide(heightFact * 200, new RectangleF(0, 0, 1, 1), 58.5f);

    void Slide(float y, RectangleF viewport, float fieldOfView)
    {
        Owner.DoMoveY(y, 0.7f);
        var camera = GameController.instance?.camera;
        if (camera == null) return;
        camera.DoViewport(viewport, 0.6f);
        camera.DoFieldOfView(fieldOfView, 0.7f);
    }

    // The figures the damage line was last written from (the multiplier -1 at "Max") and its language: while they
    // stay, it is not formatted again.
    (BigValue dps, double rate, BigValue critical, long upFact, LanguageType language)? shownFigures;

    public void relabel() => renderAuto();

    /// <summary>Redraws the damage line, the multiplier and the labels of the toggle and the shop button.</summary>
    public void renderAuto()
    {
        var record = DataManager.Record;
        var dps = FormulaUtils.calcDps();
        var max = BuyMax.chosen(World);
        var figures = (dps, record.globalp_BaojiRate.ToDouble(), record.globalp_BaojiDmg / new BigValue(100),
            max ? -1L : record.upFact, MyI18N.Instance.curLanguage);
        if (shownFigures == figures && row1_textTMP.Text.Length > 0) return;
        shownFigures = figures;
        var rate = figures.Item2.ToString(CultureInfo.InvariantCulture);
        row1_textTMP.Text = MyI18N.Lang("bar_line", FormatExcelUtils.format(dps), rate,
            FormatExcelUtils.format(figures.Item3));
        row1_buyFactButton_textTMP.Text = MyI18N.Lang("bar_upfact",
            max ? MyI18N.Lang("upfact_max") : "x" + record.upFact.ToString(CultureInfo.InvariantCulture));
        row1_button_textTMP.Text = "X";
        btns_shopButton_textTMP.Text = MyI18N.Lang("bar_shop");
    }

    static void PlayButton() => MyAudioController.Instance?.PlayButton();
}
