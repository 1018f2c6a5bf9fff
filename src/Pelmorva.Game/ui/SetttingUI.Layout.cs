using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The settings window's layout: its head, the music and sound switches, a button for each language the
/// game has a file for, each named in its own words, and
/// below them the rows each feature adds (<see cref="FeatureRows"/>), the line of the last save at the foot.</summary>
public sealed partial class SetttingUI
{
    public const string WindowName = "SettingWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;

    public const float WindowWidth = 860, WindowHeight = 592;
    /// <summary>The space between two rows of the window, and below the last one.</summary>
    public const float RowGap = 24;
    /// <summary>The width of a row of the window (its sides keep a 50-pixel margin).</summary>
    public const float RowWidth = WindowWidth - 100;
    /// <summary>The tallest the window grows (its rows are laid out to stay well within it).</summary>
    public const float MaxHeight = 1800;

    /// <summary>The rows each feature adds to the window, top down below the sound and language rows; the line of
    /// the last save stays the foot.</summary>
    static readonly Action<SetttingUI>[] FeatureRows =
    [
        VideoSwitch.AddRow,
        ComfortSettings.AddRows,
        StatsPanel.AddSettingButton,
        SavesPanel.AddSettingButton,
        SavedLine.AddRow,
    ];

    // The row the window's further buttons are put in, three to a row, and how many such rows there are.
    SceneObject? buttonRow;
    int buttonRows;

    /// <summary>The window in the side windows' canvas, hidden until the settings button opens it.</summary>
    public static SetttingUI Build(World world, SceneObject canvas)
    {
        var (win, title, close) = WindowLayout.SideWindow(world, canvas, WindowName, WindowWidth, WindowHeight);

        var panel1 = UiKit.Child(world, "panel1", win, 50, 130 + RowGap, RowWidth, 270);
        UiKit.Img(panel1, UiKit.RowNavy, null, 28);
        var musicLabel = SwitchLabel(world, panel1, "musicLabel", 5);
        var music = Switch(world, panel1, "musicButton", 5 + 20);
        var audioLabel = SwitchLabel(world, panel1, "audioLabel", 135);
        var audio = Switch(world, panel1, "audioButton", 135 + 20);

        // The language buttons side by side, the group in the middle: 330 wide for two, narrower for more.
        var languages = MyI18N.Instance.languages;
        const float langGap = 40;
        var langWidth = Math.Min(330, (RowWidth - (languages.Count - 1) * langGap) / Math.Max(1, languages.Count));
        var langLeft = (WindowWidth - languages.Count * langWidth - (languages.Count - 1) * langGap) / 2;
        var langTop = 130 + RowGap + 270 + RowGap;
        var langButtons = new List<(LanguageType, Button)>();
        for (var i = 0; i < languages.Count; i++)
        {
            var (id, name) = languages[i];
            var buttonName = id switch
            {
                LanguageType.Chinese => "langButtonCn",
                LanguageType.English => "langButtonEn",
                _ => "langButton" + (int)id,
            };
            langButtons.Add((id, LangButton(world, win, buttonName, langLeft + i * (langWidth + langGap), langTop,
                langWidth, name)));
        }

        win.AddComponent<AlphaGroup>();
        var openUi = win.AddComponent(new OpenUI { CloseButton = close });
        var settings = win.AddComponent(new SetttingUI
        {
            up_title = title, up_closeButton = close, openUi = openUi,
            panel1_musicLabel = musicLabel, panel1_musicButton = music.button, panel1_musicButton_close = music.close,
            panel1_musicButton_open = music.open,
            panel1_audioLabel = audioLabel, panel1_audioButton = audio.button, panel1_audioButton_close = audio.close,
            panel1_audioButton_open = audio.open,
            langButtons = langButtons,
            langButtonCn = langButtons.Find(b => b.Item1 == LanguageType.Chinese).Item2,
            langButtonEn = langButtons.Find(b => b.Item1 == LanguageType.English).Item2,
        });
        win.SetActive(false);
        return settings;
    }

    /// <summary>Adds every feature's rows to the window, once the windows their buttons open are built.</summary>
    public void AddFeatureRows()
    {
        foreach (var add in FeatureRows) add(this);
    }

    /// <summary>Adds a row <paramref name="height"/> pixels high at the foot of the window and returns it, for the
    /// caller to fill (it is <see cref="RowWidth"/> wide). The window grows by the row and its gap, stays centred on
    /// the screen, and everything already in it keeps its place from the top; its slide starts and ends just off the
    /// screen for its new height.</summary>
    public SceneObject AddRow(string name, float height)
    {
        var win = Owner;
        var extra = height + RowGap;
        var w = win.Size.X;
        var top = win.Size.Y - RowGap;
        if (top + extra + RowGap > MaxHeight)
            throw new InvalidOperationException($"the settings window has no room for its row \"{name}\"");
        // The window's pivot is its middle: growing it moves its top edge up by half the growth, so its rows move up
        // with it.
        foreach (var child in win.Children) child.LocalPosition += new Vector3(0, extra / 2, 0);
        win.Size = new Vector2(w, win.Size.Y + extra);
        var row = UiKit.Child(World, name, win, (w - RowWidth) / 2, top + RowGap, RowWidth, height);
        if (openUi is { } slide)
        {
            var half = win.LossyScale.X * win.Size.Y / 2f;
            slide.pos0 = slide.pos0 with { Y = -half };
            slide.pos2 = slide.pos2 with { Y = World.ScreenSize.Y + half };
            slide.rect = win.ScreenRect;
        }
        return row;
    }

    /// <summary>A button of the window that opens something further (another window, a list): buttons made one after
    /// the other share rows three by three, spread evenly across the row, so three take the room of one row. The
    /// button is named <paramref name="name"/> in the row "buttons{n}", n counting the rows of buttons from 1; its
    /// one-line label is <paramref name="label"/>.</summary>
    public Button AddButton(string name, string text, out Label label)
    {
        const int perRow = 3;
        const float height = 110, gap = 20, width = (RowWidth - (perRow - 1) * gap) / perRow;
        // A row is filled only while it is the window's last: a button comes below every row made before it.
        if (buttonRow == null || buttonRow.ChildCount >= perRow || Owner.Children[^1] != buttonRow)
            buttonRow = AddRow("buttons" + ++buttonRows, height);
        var row = buttonRow;
        var b = UiKit.LabelButton(World, name, row, 0, 0, width, height, text, 40, UiKit.QuietBlue, out label);
        // The row's buttons side by side, the group in the row's middle.
        var n = row.ChildCount;
        var left = (RowWidth - n * width - (n - 1) * gap) / 2;
        for (var i = 0; i < n; i++) UiKit.Place(row.GetChild(i), left + i * (width + gap), 0, width, height);
        label.WordWrap = false;
        return b;
    }

    /// <summary>The pieces of a switch: what is pressed, its pill, the knob at the left, and the lit half with the knob
    /// at the right that shows while it is on.</summary>
    public readonly record struct SwitchParts(Button button, Image face, SceneObject close, SceneObject open);

    /// <summary>A switch at the right of a row <paramref name="row"/>, its top at <paramref name="top"/>: a pill whose
    /// colour says on or off, a knob on the left always, and over it, while on, the lit half with the knob on the
    /// right.</summary>
    public static SwitchParts Switch(World world, SceneObject row, string name, float top)
    {
        var sw = UiKit.Child(world, name, row, row.Size.X - 50 - 220, top, 220, 90);
        var face = UiKit.Img(sw, Color.White, null, 45, catchesPointer: true);
        var button = sw.AddComponent<Button>();
        var close = UiKit.Child(world, "close", sw, 10, 10, 70, 70);
        UiKit.Img(close, Color.FromHex(0xD5DCE1), SpriteNames.Circle);
        var open = UiKit.Child(world, "open", sw, 0, 0, 220, 90);
        UiKit.Img(open, Color.FromHex(0x56C86E), null, 45);
        UiKit.Img(UiKit.Child(world, "knob", open, 140, 10, 70, 70), Color.White, SpriteNames.Circle);
        return new SwitchParts(button, face, close, open);
    }

    static Label SwitchLabel(World world, SceneObject panel1, string name, float top)
    {
        var label = UiKit.Text(world, name, panel1, 50, top, panel1.Size.X - 340, 130, "", 48, Color.White,
            HorizontalAlign.Left);
        label.WordWrap = false;
        return label;
    }

    static Button LangButton(World world, SceneObject win, string name, float left, float top, float width, string text)
    {
        var o = UiKit.Child(world, name, win, left, top, width, 120);
        UiKit.Img(o, Color.White, SpriteNames.Button, 26, shadow: true, catchesPointer: true);
        var button = o.AddComponent<Button>();
        var label = UiKit.Text(world, "text", o, 10, 6, width - 20, 108, text, 46, Color.White);
        label.WordWrap = false;
        return button;
    }
}
