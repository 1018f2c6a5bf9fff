using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The settings window's rows for the number notation and the quiet confirmations. The notation is taken
/// from the preference store when the game starts (letters when nothing is stored); a choice stores it and writes
/// every figure on the screen again at once. The rows redraw when they are seen and after every press.</summary>
public sealed partial class ComfortSettings : RunPart<ComfortSettings>, IRelabel
{
    public Label notationLabel = null!;
    /// <summary>The letters', the scientific and the four-digit grouping's buttons, in this order.</summary>
    public Button[] notationButtons = [];
    public Label quietLabel = null!;
    public Button quietButton = null!;
    public SceneObject quietButton_open = null!;

    public Color colorOpen = Color.FromHex(0x3FAE5A);
    public Color colorClose = Color.FromHex(0x5B6873);
    public Color colorSelect = Color.FromHex(0xE2A019);
    public Color colorNormal = Color.FromHex(0x2D5B76);

    /// <summary>What the rows were drawn for: the language, the notation and the switch.</summary>
    (LanguageType, NumberNotation, bool)? shown;

    protected override void Awoken()
    {
        for (var i = 0; i < notationButtons.Length; i++)
        {
            var n = (NumberNotation)i;
            notationButtons[i].OnClick.Add(() => choose(n));
        }
        quietButton.OnClick.Add(pressQuiet);
    }

    protected override void Update()
    {
        if (shown != State()) render();
    }

    /// <summary>The click; the notation is stored and used, and the figures on the screen are written in it.</summary>
    public void choose(NumberNotation notation)
    {
        MyAudioController.Instance?.PlayButton();
        World.Services.Prefs.SetInt(FormatExcelUtils.NotationKey, (int)notation);
        FormatExcelUtils.notation = notation;
        redrawFigures();
        render();
    }

    void pressQuiet()
    {
        MyAudioController.Instance?.PlayButton();
        var prefs = World.Services.Prefs;
        prefs.SetInt(QuietConfirm.SwitchKey, QuietConfirm.isOn(prefs) ? 0 : 1);
        render();
    }

    (LanguageType, NumberNotation, bool) State() =>
        (MyI18N.Instance.curLanguage, FormatExcelUtils.notation, QuietConfirm.isOn(World.Services.Prefs));

    public void relabel() => render();

    public void render()
    {
        shown = State();
        notationLabel.Text = MyI18N.Lang("notation");
        quietLabel.Text = MyI18N.Lang("confirm_skip");
        for (var i = 0; i < notationButtons.Length; i++)
            SetColor(notationButtons[i], (int)FormatExcelUtils.notation == i ? colorSelect : colorNormal);
        var on = QuietConfirm.isOn(World.Services.Prefs);
        SetColor(quietButton, on ? colorOpen : colorClose);
        quietButton_open.SetActive(on);
    }

    /// <summary>The counters, the bar's damage line, the rows of every tab, the shop's amounts, an open offline offer,
    /// the stage line and the ores' hit points, in the notation now.</summary>
    public static void redrawFigures()
    {
        var record = DataManager.instance?.saveDataPo;
        if (record != null && MainMenuPanel.instance is { } hud)
        {
            hud.OnMoneyChange(record.money, record.money);
            hud.OnDiamondChange(record.diamond, record.diamond);
            hud.OnIronChange(record.iron, record.iron);
            hud.renderAuto();
        }
        if (DownPanel.instance is { } bar)
        {
            bar.renderAuto();
            foreach (var tab in bar.curTabList)
                if (tab.GetComponent<ITab>() is { } t) t.whenUpFactChange();
        }
        ShopTab.instance?.renderAuto();
        if (OfflinePanel.instance is { offlineStatus: 1 } offline && offline.openUI.isShow) offline.renderAuto();
        if (SkillTab.instance is { } skills)
            foreach (var item in skills.itemList) item.renderAuto();
        if (OreSpawn.instance is { } spawn)
            foreach (var ore in spawn.curOreList)
                if (!ore.IsDestroyed) ore.hudOre?.setLife(OreUtil.Rate(ore), ore.curHp);
    }

    static void SetColor(Button button, Color color)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = color;
    }
}
