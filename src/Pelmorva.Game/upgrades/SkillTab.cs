using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The skill tab: one row per skill kind, offered once the player has gone beyond the stage the skill
/// names; each is learned once, and then casts from its button on the main screen.</summary>
public sealed class SkillTab : SingleInstance<SkillTab>, ITab
{
    public Image viewport = null!;
    public LayoutGroup viewport_content = null!;
    public Image viewport_content_tipItem = null!;
    public Label viewport_content_tipItem_descText = null!;
    public AlphaGroup canvasGroup = null!;
    /// <summary>The row template, with a <see cref="SkillItem"/>.</summary>
    public SceneObject itemPrefab = null!;
    /// <summary>The sixteen skill templates in kind order; the main screen makes its skill buttons from them.</summary>
    public List<Skill> defList = new();
    public List<SkillItem> itemList = new();

    protected override void OnCopied()
    {
        defList = new List<Skill>(defList);
        itemList = new List<SkillItem>();
    }

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        viewport = Owner.Child("viewport").RequireComponent<Image>();
        viewport_content = Owner.Child("viewport/content").RequireComponent<LayoutGroup>();
        viewport_content_tipItem = Owner.Child("viewport/content/tipItem").RequireComponent<Image>();
        viewport_content_tipItem_descText = Owner.Child("viewport/content/tipItem/descText").RequireComponent<Label>();
    }

    public string getBtnName() => "技能";
    public AlphaGroup getCanvasGroup() => canvasGroup;
    public void whenUpFactChange() { }
    public void whenMaxLevelChange() => refreshItems();
    public void whenShow() { }
    public void whenHide() { }

    public void init(DownPanelButton downPanelButton)
    {
        downPanelButton.textTMP.Text = getBtnName();
        downPanelButton.newImage.Owner.SetActive(false);
        var r = DataManager.Record;
        for (var a = 0; a < defList.Count; a++)
        {
            if (r.SkillPoList.Count == a) r.SkillPoList.Add(new SkillPo { type = a });
            var row = World.Instantiate(itemPrefab, viewport_content.Owner);
            row.SetAsFirstSibling();
            var item = row.RequireComponent<SkillItem>();
            itemList.Add(item);
            item.init(defList[a], r.SkillPoList[a]);
            row.SetActive(offered(defList[a]));
        }
    }

    static bool offered(Skill skill) => skill.showLevel < DataManager.Record.maxLevel;

    /// <summary>Shows exactly the rows whose skill the highest stage reached has passed.</summary>
    public void refreshItems()
    {
        for (var a = 0; a < itemList.Count; a++) itemList[a].Owner.SetActive(offered(defList[a]));
    }
}
