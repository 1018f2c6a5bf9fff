using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The scene's controller: keeps the screen awake, holds the camera, the mage templates and the window
/// stack, and on its first activation creates the data manager and loads the save record, before any other
/// game component reads it (the scene creates it first).</summary>
public sealed class GameController : SingleInstance<GameController>
{
    /// <summary>The mage templates in kind order, set by the scene.</summary>
    public List<IDpsFigure> MfsPrefabList = new();
    public Camera? camera;
    /// <summary>The stack of open side windows, kept by their <see cref="OpenUI"/>: whether one is open, the one on
    /// top, and every window in the order it was shown (a window shown twice stands in it twice).</summary>
    public bool isOpenWin;
    public OpenUI? currOpenWin;
    public Stack<OpenUI> openStack = new();
    public GameStatus gameStatus = GameStatus.Idle;

    protected override void Awoken()
    {
        World.Services.Device.KeepScreenOn = true;
        camera = World.MainCamera;
        FormulaUtils.mageFigures = static () => instance?.MfsPrefabList;
    }

    protected override void OnCopied()
    {
        MfsPrefabList = new List<IDpsFigure>(MfsPrefabList);
        openStack = new Stack<OpenUI>();
    }

    // The data manager this controller made: it goes with the controller's scene.
    DataManager? made;

    protected override void Start()
    {
        made = new DataManager(World) { inChinese = static () => MyI18N.Instance.curLanguage == LanguageType.Chinese };
        made.loadData();
        // The mages' figures follow their levels from the start, not first when the mage tab is made a few frames
        // on: the damage line, the time away and the skills count them from the first frame.
        var mages = DataManager.instance!.saveDataPo.MfsPoList;
        for (var i = 0; i < MfsPrefabList.Count; i++)
        {
            if (MfsPrefabList[i] is not Mfs mage) continue;
            var level = i < mages.Count ? mages[i].level : 0;
            mage.getGlobalDmg(level);
            mage.getGlobalGainIron(level);
        }
    }

    // A save held back by the one-second limit is written as soon as the second has passed.
    protected override void Update()
    {
        if (DataManager.instance is { } data && data.world == World) data.writePending();
    }

    protected override void Destroyed()
    {
        if (made != null) SingleRule.Release(ref DataManager.instance, made);
    }

    /// <summary>Leftover, kept on purpose: nothing in the game uses it.</summary>
    public void restartGame() => gameStatus = GameStatus.Playing;

    /// <summary>Deletes every preference key (the save, the language and the sound switches) and starts a fresh
    /// record, which reaches the store with the next save.</summary>
    public void resetGameData()
    {
        World.Services.Prefs.DeleteAll();
        DataManager.instance?.resetSaveInfo();
    }
}
