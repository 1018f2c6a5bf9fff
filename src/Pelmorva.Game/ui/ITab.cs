using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>What the bottom bar asks of each of its tabs (bullets, mages, skills, bonds, pets, artifacts, missions and
/// the shop).</summary>
public interface ITab
{
    /// <summary>The label of the tab's button on the bar.</summary>
    string getBtnName();

    /// <summary>The tab's own alpha group, which the bar fades in and out.</summary>
    AlphaGroup getCanvasGroup();

    /// <summary>The buy multiplier changed while the bar is up (only the tab chosen last hears it).</summary>
    void whenUpFactChange();

    /// <summary>A new highest stage was reached (every tab of the bar hears it).</summary>
    void whenMaxLevelChange();

    /// <summary>The tab's button was pressed, just before the tab fades in (also when it is shown already).</summary>
    void whenShow();

    /// <summary>Another tab's button was pressed, just before this one fades out.</summary>
    void whenHide();

    /// <summary>Once, right after the tab and its button are made (not for the shop): label the button, set its "new"
    /// mark and build the rows.</summary>
    void init(DownPanelButton downPanelButton);
}
