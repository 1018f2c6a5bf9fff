using System.Globalization;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The small developer overlay in the corner: the frame rate and how many objects the scene holds, redrawn
/// once a second. A tap on it hides it (it stays tappable) and the next shows it again.</summary>
public sealed class DebugerView : Component, IRelabel
{
    public Label text = null!;
    public float fps;
    /// <summary>Real seconds since start of the last redraw.</summary>
    public float lastTime;
    public Button showButton = null!;
    public AlphaGroup canvasGroup = null!;
    public bool isOpen = true;

    protected override void Awake()
    {
        showButton.OnClick.Add(showMe);
    }

    public void showMe()
    {
        canvasGroup.Alpha = isOpen ? 0f : 1f;
        isOpen = !isOpen;
    }

    protected override void Update()
    {
        var clock = World.Clock;
        fps = clock.UnscaledDeltaTime > 0 ? 1f / clock.UnscaledDeltaTime : 0f;
        var now = (float)clock.RealTimeSinceStart;
        if (now - lastTime <= 1f) return;
        lastTime = now;
        write();
    }

    /// <summary>A change of language: the figures are written again at once, in the language now.</summary>
    public void relabel() => write();

    void write()
    {
        text.Text = MyI18N.Lang("debug_view", fps.ToString("G7", CultureInfo.InvariantCulture),
            CountObjects().ToString(CultureInfo.InvariantCulture)) + "\n";
    }

    int CountObjects()
    {
        var n = 0;
        foreach (var root in World.Roots) n += Count(root);
        return n;
    }

    static int Count(SceneObject o)
    {
        if (o.IsTemplate) return 0;
        var n = 1;
        foreach (var c in o.Children) n += Count(c);
        return n;
    }

    /// <summary>Erases the whole preference store (the save, the language and the sound switches); the game then
    /// starts over on a fresh record.</summary>
    public void ClearAll() => DebugScene.EraseAndRestart(World);

    /// <summary>Leftover, kept on purpose: nothing in the game uses it.</summary>
    public void EditorTest() => World.Services.Log.Log("编辑器测试");
}
