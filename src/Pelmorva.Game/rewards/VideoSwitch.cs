using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The player's switch for reward videos, a row of the settings window. Off, the game's own video service
/// reports that no video is ready, so every video button says so. The choice is kept under "videos" (1 on, 0 off);
/// a run started without videos greys the switch.</summary>
public sealed partial class VideoSwitch : Component, IRelabel
{
    public const string PrefKey = "videos";

    public Label label = null!;
    public Button button = null!;
    public Image image = null!;
    public SceneObject open = null!;
    public Color colorOpen = Color.FromHex(0x3FAE5A);
    public Color colorClose = Color.FromHex(0x5B6873);

    bool bound;

    public static bool IsOn(IPreferenceStore prefs) => prefs.GetInt(PrefKey, 1) == 1;

    /// <summary>Gives the game's own video service the player's stored choice; the scene's clip does this at
    /// start.</summary>
    public static void Apply(World world)
    {
        if (world.Services.Ads is RewardClipAdService clips) clips.SetVideosOn(IsOn(world.Services.Prefs));
    }

    protected override void Start()
    {
        if (bound) return;
        bound = true;
        button.OnClick.Add(press);
    }

    protected override void Update() => render();

    public void press()
    {
        MyAudioController.Instance?.PlayButton();
        var prefs = World.Services.Prefs;
        var on = !IsOn(prefs);
        prefs.SetInt(PrefKey, on ? 1 : 0);
        if (World.Services.Ads is RewardClipAdService clips) clips.SetVideosOn(on);
        if (on) RewardedAdsButton.instance?.LoadAd();
        render();
    }

    public void relabel() => render();

    public void render()
    {
        label.Text = MyI18N.Lang("video_switch");
        var allowed = World.Services.Ads is not RewardClipAdService { VideosAllowed: false };
        var on = allowed && IsOn(World.Services.Prefs);
        button.Interactable = allowed;
        image.Color = on ? colorOpen : colorClose;
        open.SetActive(on);
    }
}
