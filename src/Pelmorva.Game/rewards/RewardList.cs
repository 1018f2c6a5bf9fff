using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A row of a reward list: its definition, its record in the save, the take button and the video button; the
/// buttons are bound the first time the row is given its record, and every giving redraws it.</summary>
public abstract class RewardRow<TDef, TPo> : Component
{
    public Label descText = null!, getButton_text = null!, aDButton_text = null!;
    public Button getButton = null!, aDButton = null!;

    bool bound;

    /// <summary>A copy of the template points at its own children.</summary>
    protected override void OnCopied()
    {
        descText = CopyOf(descText)!;
        getButton = CopyOf(getButton)!;
        getButton_text = CopyOf(getButton_text)!;
        aDButton = CopyOf(aDButton)!;
        aDButton_text = CopyOf(aDButton_text)!;
    }

    public void init(TDef def, TPo po)
    {
        Use(def, po);
        if (!bound)
        {
            bound = true;
            RewardVideo.Bind(getButton, Take, aDButton, TakeAfterVideo);
        }
        renderAuto();
    }

    /// <summary>Keeps the row's definition and record.</summary>
    protected abstract void Use(TDef def, TPo po);

    /// <summary>The take button (after its sound).</summary>
    protected abstract void Take();

    /// <summary>The video button's reward, once the video was watched to its end.</summary>
    protected abstract void TakeAfterVideo();

    public abstract void renderAuto();
}

/// <summary>A reward window that lists one row a definition in a scroll view: the rows are made from the template the
/// first time the window opens, each with its record of the save (made when missing), and given their records again
/// every later time, since a mine sale or a restore replaces the records under them.</summary>
public abstract class RewardList<T, TItem, TDef, TPo> : RewardWindow<T>
    where T : RewardList<T, TItem, TDef, TPo>
    where TItem : RewardRow<TDef, TPo>
{
    public SceneObject scrollView = null!, scrollView_viewport = null!, content = null!;

    /// <summary>Builds a list window named <paramref name="name"/> in the side windows' layer, inactive until it is
    /// opened: its head, the scrolling list, the row template <paramref name="row"/> makes, and the component
    /// <paramref name="window"/> makes for that template.</summary>
    protected static T BuildWindow(World world, string name, float w, float h, Func<SceneObject> row,
        Func<SceneObject, T> window)
    {
        var head = WindowLayout.Window(world, ShellScene.WindowCanvas(world), name, w, h);
        var list = WindowLayout.ScrollList(world, head.Root, 160, w, h);
        var panel = window(row());
        (panel.up_title, panel.up_closeButton) = (head.Title, head.Close);
        (panel.scrollView, panel.scrollView_viewport, panel.content) = (list.Scroll, list.Viewport, list.Content);
        panel.openUI = WindowLayout.Finish(head, activeUnseen: false);
        head.Root.AddComponent(panel);
        head.Root.SetActive(false);
        return panel;
    }

    protected abstract SceneObject? ItemPrefab { get; }
    protected abstract List<TItem> Items { get; }
    protected abstract List<TDef> Defs { get; }

    /// <summary>The save's record of the <paramref name="index"/>th definition, made when it is missing.</summary>
    protected abstract TPo RecordOf(int index);

    /// <summary>Shows the window: the rows are made the first time, and redrawn every later time.</summary>
    public void open()
    {
        MyAudioController.Instance?.PlayButton();
        var items = Items;
        var defs = Defs;
        if (items.Count == 0)
        {
            for (var i = 0; i < defs.Count; i++)
            {
                var po = RecordOf(i);
                if (ItemPrefab == null) continue;
                var item = World.Instantiate(ItemPrefab, content).RequireComponent<TItem>();
                items.Add(item);
                item.init(defs[i], po);
            }
        }
        else
        {
            for (var i = 0; i < items.Count; i++) items[i].init(defs[i], RecordOf(i));
        }
        renderAuto();
        openUI.Show_alpha();
        Opened();
    }

    /// <summary>After the window is shown.</summary>
    protected virtual void Opened() { }

    /// <summary>Redraws the rows and the head (a change of language).</summary>
    public override void relabel()
    {
        foreach (var item in Items) item.renderAuto();
        renderAuto();
    }
}
