using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The developer's panel: buttons that add currencies, jump stages, end the skill cool-downs and switch the
/// skipping of reward videos. The scene holds one, where the debug aids are allowed.</summary>
public sealed partial class DebugPanel : RunPart<DebugPanel>
{
    /// <summary>The buttons' object names, in the order they are laid out.</summary>
    public static readonly string[] ButtonNames =
    [
        "button1k", "button10w", "diamondButton1k", "diamondButton10w", "ironButton1w", "testBtn", "closeButton",
        "buttonAddHero", "buttonAddEnemy", "buttonAddHero10", "buttonAddEnemy10", "buttonSkipAd",
    ];

    public Button button1k = null!;
    public Button button10w = null!;
    public Button diamondButton1k = null!;
    public Button diamondButton10w = null!;
    public Button ironButton1w = null!;
    public Button testBtn = null!;
    public Button closeButton = null!;
    public Button buttonAddHero = null!;
    public Button buttonAddEnemy = null!;
    public Button buttonAddHero10 = null!;
    public Button buttonAddEnemy10 = null!;
    public Button buttonSkipAd = null!;

    protected override void Start()
    {
        button1k.OnClick.Add(() => Data?.AddMoney(new BigValue(1, 6)));
        button10w.OnClick.Add(() => Data?.AddMoney(new BigValue(1, 21)));
        diamondButton1k.OnClick.Add(() => Data?.AddDiamond(new BigValue(1, 6)));
        diamondButton10w.OnClick.Add(() => Data?.AddDiamond(new BigValue(1, 12)));
        ironButton1w.OnClick.Add(() => Data?.AddIron(new BigValue(1, 3)));
        testBtn.OnClick.Add(TestBtn);
        closeButton.OnClick.Add(() => Owner.SetActive(false));
        buttonAddHero.OnClick.Add(() => Jump(10, 10));
        buttonAddEnemy.OnClick.Add(() => Jump(100, 100));
        buttonAddHero10.OnClick.Add(() => Jump(1000, 1000));
        buttonAddEnemy10.OnClick.Add(() => Jump(-100, 0));
        buttonSkipAd.OnClick.Add(SkipAd);
    }

    static DataManager? Data => DataManager.instance;

    /// <summary>Every skill as if last cast 1000 seconds earlier: their cool-downs are over.</summary>
    public void TestBtn()
    {
        var record = Data?.saveDataPo;
        if (record == null) return;
        foreach (var skill in record.SkillPoList) skill.lastTime -= 1000;
    }

    /// <summary>Moves the stage and the highest stage, then redraws the bar's tabs and the HUD and puts the new stage's
    /// ore on the field. Stages start at 1: a jump back below it lands on stage 1.</summary>
    void Jump(int stages, int highest)
    {
        var record = Data?.saveDataPo;
        if (record == null) return;
        record.level = Math.Max(1, record.level + stages);
        record.maxLevel = Math.Max(1, record.maxLevel + highest);
        DownPanel.instance?.whenMaxLevelChange();
        MainMenuPanel.instance?.renderAuto();
        OreSpawn.instance?.ClearAndSpawn();
    }

    void SkipAd()
    {
        if (RewardedAdsButton.instance is { } ads) ads.skipAd = !ads.skipAd;
    }
}
