/*
 * Drives the settings window of a running game and compares what it draws with what the store
 * holds. Open starts a headless host on a prepared TestStore, clicks the HUD button and waits
 * until the window stands still; the tests then click by scene path and read labels, colours and
 * child objects through SetttingUI.instance. That instance is static, so a host has to be started
 * before Settings is read. The store, the audio state and the click count show what a press did
 * beyond the drawing.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.ui;

public class SettingsTests
{
    const string Win = SetttingUI.WindowPath;

    static SetttingUI Settings => SetttingUI.instance!;

    /// <summary>
    /// Whatever the window should open with goes into the store before this call. The 0.7 s run
    /// covers the slide in; the check on "shown" stops a test here if the window is still moving,
    /// before its clicks could miss.
    /// </summary>
    static HeadlessHost Open(TestStore store)
    {
        var host = Play.Start(store);
        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        Assert.Equal("shown", Settings.openUi!.State());
        return host;
    }

    /// <summary>
    /// The colour sits on the button's own Image, apart from the open and close child objects, so
    /// the tests check both.
    /// </summary>
    static Color Back(Button b) => b.Owner.RequireComponent<Image>().Color;

    [Fact]
    public void The_window_opens_drawn_in_the_current_language_with_the_stored_switches()
    {
        var store = new TestStore();
        // Language 1 is Chinese and 0 is English. The music key is left unset and the window below
        // shows music on, so a missing switch counts as on, while the stored 0 for sound shows
        // off.
        store.SetInt("LanguageType", 1);
        store.SetInt("sound", 0);
        var host = Open(store);
        var s = Settings;
        Assert.Equal(("设置", "音乐", "声音"), (s.up_title.Text, s.panel1_musicLabel.Text, s.panel1_audioLabel.Text));
        Assert.Equal((s.colorOpen, true), (Back(s.panel1_musicButton), s.panel1_musicButton_open.ActiveSelf));
        Assert.Equal((s.colorClose, false), (Back(s.panel1_audioButton), s.panel1_audioButton_open.ActiveSelf));
        Assert.True(s.panel1_audioButton_close.ActiveSelf);
        Assert.Equal((s.colorSelect, s.colorNormal), (Back(s.langButtonCn), Back(s.langButtonEn)));
    }

    [Fact]
    public void The_music_switch_pressed_twice_mutes_the_running_tune_and_brings_it_back()
    {
        var store = new TestStore();
        var host = Open(store);
        // Opening the window already took a click on the HUD button, so only the difference from
        // this count is meaningful.
        var clicks = host.Clicks();
        host.Click(Win + "/panel1/musicButton");
        // Muting takes the volume to 0 and leaves the tune playing, so the second press only has
        // to raise the volume again.
        Assert.Equal((0, true, 0f), (store.GetInt("music"), host.Audio.MusicPlaying, host.Audio.MusicVolume));
        Assert.Equal((Settings.colorClose, false),
            (Back(Settings.panel1_musicButton), Settings.panel1_musicButton_open.ActiveSelf));
        host.Click(Win + "/panel1/musicButton");
        Assert.Equal((1, true, 1f), (store.GetInt("music"), host.Audio.MusicPlaying, host.Audio.MusicVolume));
        Assert.Equal((Settings.colorOpen, true),
            (Back(Settings.panel1_musicButton), Settings.panel1_musicButton_open.ActiveSelf));
        Assert.Equal(clicks + 2, host.Clicks());
    }

    [Fact]
    public void A_sound_switch_stored_at_2_shows_off_and_one_press_stores_1()
    {
        var store = new TestStore();
        // A value that is neither 0 nor 1 is drawn as off, and the press has to write 1. Flipping
        // by 1 - value would store -1 here and fail.
        store.SetInt("sound", 2);
        var host = Open(store);
        Assert.False(Settings.panel1_audioButton_open.ActiveSelf);
        var clicks = host.Clicks();
        host.Click(Win + "/panel1/audioButton");
        // The click is asked for while the switch is still off.
        Assert.Equal((1, clicks), (store.GetInt("sound"), host.Clicks()));
        Assert.True(Settings.panel1_audioButton_open.ActiveSelf);
        host.Click(Win + "/panel1/audioButton");
        // Switching off still counts one click, because it is asked for while the sound is on; the
        // two presses together add 1, not 2.
        Assert.Equal((0, clicks + 1), (store.GetInt("sound"), host.Clicks()));
    }

    [Fact]
    public void Choosing_english_relabels_the_window_at_once_and_the_next_message_speaks_english()
    {
        var store = new TestStore();
        store.SetInt("LanguageType", 1);
        var host = Open(store);
        var clicks = host.Clicks();
        host.Click(Win + "/langButtonEn");
        var s = Settings;
        Assert.Equal(("Setting", "Music", "Sound"),
            (s.up_title.Text, s.panel1_musicLabel.Text, s.panel1_audioLabel.Text));
        Assert.Equal((s.colorNormal, s.colorSelect), (Back(s.langButtonCn), Back(s.langButtonEn)));
        // No sound switch is stored, so sound is on, and the unchanged count means that a language
        // button asks for no click.
        Assert.Equal((0, clicks), (store.GetInt("LanguageType"), host.Clicks()));
        Assert.Equal("Gentleman's Might", MyI18N.Lang("bullet_name_3"));

        // The same language again stores it again and changes nothing seen.
        store.DeleteKey("LanguageType");
        host.Click(Win + "/langButtonEn");
        Assert.Equal((0, "Setting"), (store.GetInt("LanguageType", -1), s.up_title.Text));

        // The message is raised after the switch, so its title and content must be looked up in
        // the language of that moment.
        MsgBoxUI.Yebz();
        Assert.Equal(("Tips", "Insufficient balance"), (MsgBoxUI.instance!.title, MsgBoxUI.instance.content));
    }

    [Fact]
    public void Every_show_redraws_the_window_and_its_close_button_slides_it_out()
    {
        var store = new TestStore();
        var host = Open(store);
        host.Click(Win + "/up/CloseButton");
        host.RunSeconds(0.7);
        Assert.Equal("hidden", Settings.openUi!.State());

        // Changed while the window was closed: the next show draws it so from its first frame.
        store.SetInt("music", 0);
        MyI18N.Instance.change(LanguageType.Chinese);
        SetttingUI.instance!.open();
        // No frame runs between open() and this check, so the redraw has to happen inside open()
        // itself. A redraw left to a later frame would show the old language and switch here.
        Assert.Equal(("设置", false), (Settings.up_title.Text, Settings.panel1_musicButton_open.ActiveSelf));
        host.RunSeconds(0.7);
        // Esc has to report true, meaning it found a window to close, and needs the same time to
        // slide it out as the close button.
        Assert.True(host.Esc());
        host.RunSeconds(0.7);
        Assert.Equal("hidden", Settings.openUi!.State());
    }

    [Fact]
    public void Rows_and_buttons_added_to_the_window_stack_under_the_others_and_the_window_still_fits_the_screen()
    {
        var host = Play.Start(new TestStore());
        var world = host.World;
        // The rows are added before the window is first opened, so its first layout has to take
        // them in.
        var row = SetttingUI.instance!.AddRow("testRow", 100);
        var pressed = new List<string>();
        var buttons = new[] { "first", "second", "third", "fourth" }.Select(name =>
        {
            var b = SetttingUI.instance!.AddButton(name, name, out _);
            b.OnClick.Add(() => pressed.Add(name));
            return b.Owner;
        }).ToList();
        Assert.Equal(SetttingUI.RowWidth, row.Size.X);

        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        var win = world.Find(Win)!;
        var screen = new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y);
        // A rectangle that equals its own intersection with another lies wholly inside it; the
        // loop over the parts uses the same test.
        Assert.Equal(win.ScreenRect, win.ScreenRect.Intersect(screen));
        // The header and every row lie inside the window, apart from each other, in the order they were added.
        var parts = win.Children.Where(c => c.ActiveSelf && c.Size.X > 0).ToList();
        foreach (var part in parts)
            Assert.Equal(part.ScreenRect, part.ScreenRect.Intersect(win.ScreenRect));
        // Each pair is compared once. The overlap's width times its height must be 0, which still
        // lets neighbours share an edge.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.Equal(0f, parts[i].ScreenRect.Intersect(parts[j].ScreenRect).Width
                    * parts[i].ScreenRect.Intersect(parts[j].ScreenRect).Height);
        // Screen Y grows upwards: the lower edge of the row added first lies above the top edge of
        // the buttons' row.
        Assert.True(row.ScreenRect.Y > buttons[0].Parent!.ScreenRect.Top);

        // Three buttons share a row, the fourth opens the next one, alone in its middle.
        Assert.Equal((buttons[0].Parent, buttons[0].Parent, 3),
            (buttons[1].Parent, buttons[2].Parent, buttons[2].Parent!.ChildCount));
        Assert.NotEqual(buttons[2].Parent, buttons[3].Parent);
        foreach (var b in buttons) host.Click(b);
        Assert.Equal(["first", "second", "third", "fourth"], pressed);
        var fourth = buttons[3].ScreenRect;
        Assert.Equal(win.ScreenRect.X + win.ScreenRect.Width / 2, fourth.X + fourth.Width / 2, 1f);

        // The slide out ends just off the top of the screen for the window's new height.
        host.Click(Win + "/up/CloseButton");
        host.RunSeconds(0.7);
        // ScreenRect.Y is the lower edge, so a value equal to the screen height puts the whole
        // window above the screen.
        Assert.Equal(world.ScreenSize.Y, win.ScreenRect.Y, 1f);
    }
}
