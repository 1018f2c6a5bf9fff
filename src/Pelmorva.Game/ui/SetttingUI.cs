using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The settings window: the music and sound switches and the choice of Chinese or English. It reads
/// everything it shows from the preference store and the language each time it redraws, which it does every time
/// it starts to show and after every press.</summary>
public sealed partial class SetttingUI : SingleInstance<SetttingUI>, IRelabel
{
    public Label up_title = null!;
    public Button up_closeButton = null!;
    public Label panel1_musicLabel = null!;
    public Button panel1_musicButton = null!;
    public SceneObject panel1_musicButton_close = null!, panel1_musicButton_open = null!;
    public Label panel1_audioLabel = null!;
    public Button panel1_audioButton = null!;
    public SceneObject panel1_audioButton_close = null!, panel1_audioButton_open = null!;
    public Button langButtonCn = null!, langButtonEn = null!;
    /// <summary>The button of every language the game has a file for, Chinese's and English's among them.</summary>
    public List<(LanguageType language, Button button)> langButtons = new();

    public OpenUI? openUi;
    public MyI18N myI18N = null!;
    public Color colorOpen = Color.FromHex(0x3FAE5A);
    public Color colorClose = Color.FromHex(0x5B6873);
    public Color colorSelect = Color.FromHex(0xE2A019);
    public Color colorNormal = Color.FromHex(0x2D5B76);

    bool bound;

    protected override void Awoken()
    {
        myI18N = MyI18N.Instance;
    }

    /// <summary>On the first show: every later show redraws the window before it is seen, and the buttons are bound.
    /// The window is drawn here too, since the first show started before this hook was in place.</summary>
    protected override void Start()
    {
        openUi ??= Owner.RequireComponent<OpenUI>();
        openUi.onStartShow = render;
        if (!bound)
        {
            bound = true;
            panel1_musicButton.OnClick.Add(PressMusic);
            panel1_audioButton.OnClick.Add(PressSound);
            foreach (var (language, button) in langButtons)
                button.OnClick.Add(() => { myI18N.change(language); render(); });
        }
        render();
    }

    /// <summary>The click, then the window slides in.</summary>
    public void open()
    {
        MyAudioController.Instance?.PlayButton();
        openUi?.Show();
    }

    void PressMusic()
    {
        var audio = MyAudioController.Instance;
        audio?.PlayButton();
        var prefs = World.Services.Prefs;
        if (prefs.GetInt(MyAudioController.MusicKey, 1) == 1)
        {
            audio?.CloseMusic();
            prefs.SetInt(MyAudioController.MusicKey, 0);
        }
        else
        {
            audio?.OpenMusic();
            prefs.SetInt(MyAudioController.MusicKey, 1);
        }
        render();
    }

    void PressSound()
    {
        MyAudioController.Instance?.PlayButton();
        var prefs = World.Services.Prefs;
        prefs.SetInt(MyAudioController.SoundKey, prefs.GetInt(MyAudioController.SoundKey, 1) == 1 ? 0 : 1);
        render();
    }

    /// <summary>The window's text for <paramref name="key"/> in the current language, filled with
    /// <paramref name="p"/>.</summary>
    public string getLang(string key, params object?[]? p) => myI18N.getLang(key, p);

    public void relabel() => render();

    /// <summary>Redraws the labels, both switches and the language buttons.</summary>
    public void render()
    {
        up_title.Text = getLang("setting");
        panel1_musicLabel.Text = getLang("music");
        panel1_audioLabel.Text = getLang("sound");
        var prefs = World.Services.Prefs;
        ShowSwitch(panel1_musicButton, panel1_musicButton_open,
            MyAudioController.IsOn(prefs, MyAudioController.MusicKey));
        ShowSwitch(panel1_audioButton, panel1_audioButton_open,
            MyAudioController.IsOn(prefs, MyAudioController.SoundKey));
        foreach (var (language, button) in langButtons)
            SetColor(button, language == myI18N.curLanguage ? colorSelect : colorNormal);
    }

    void ShowSwitch(Button button, SceneObject open, bool on)
    {
        SetColor(button, on ? colorOpen : colorClose);
        open.SetActive(on);
    }

    static void SetColor(Button button, Color color)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = color;
    }
}
