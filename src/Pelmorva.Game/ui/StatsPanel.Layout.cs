/*
 * Builds the statistics window's object tree once and leaves the finished labels and chart line in
 * the panel's fields. Build makes the window frame, then runs Counts, Damage and Chart, each
 * placing its block at a fixed distance from the window's top and filling its own fields. The
 * labels are created empty; renderAuto writes their text when the window starts to show, so the
 * fields must be filled before then. Cell order is shared with renderAuto through CountKeys and
 * DamageKeys, which index the label arrays on both sides.
 */
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The statistics window's layout at 1080 × 1920: the counts two by two under the time played, the damage
/// per second by source, and the chart of the highest stage; and its button in the settings window.</summary>
public sealed partial class StatsPanel
{
    public const string WindowName = "StatsWindow";
    /// <summary>
    /// Holds only while Build is given the canvas named ShellScene.WindowCanvasName, since Build
    /// puts the window directly under the canvas it receives.
    /// </summary>
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;
    public const string SettingButtonName = "statsButton";

    public const float Width = 960, Height = 1690;
    const float Inset = 40, Gap = 16;
    /// <summary>
    /// Two cells and one gap fill the width between the insets: (960 - 80 - 16) / 2 = 432.
    /// </summary>
    const float CellWidth = (Width - 2 * Inset - Gap) / 2, CellHeight = 118;

    static readonly Color ChartLine = Color.FromHex(0xF2C14E);
    static readonly Color GridLine = Color.FromHex(0x2E5670);

    /// <summary>The icons beside the currencies' counts (gold, iron, diamonds), by cell.</summary>
    static string? IconOf(int cell) => cell switch
    {
        3 => PictureNames.Coin,
        4 => PictureNames.Ingot,
        5 => PictureNames.Diamond,
        _ => null,
    };

    /// <summary>The settings window's button that opens the statistics.</summary>
    public static void AddSettingButton(SetttingUI settings)
    {
        var button = settings.AddButton(SettingButtonName, MyI18N.Lang("stats_title"), out var label);
        // The panel is looked up at the press, not here, so this button may be made before the
        // window is built; with no instance a press does nothing.
        button.OnClick.Add(() => instance?.open());
        // Passes a function rather than a finished string, so the title can be looked up again in
        // another language.
        MyI18N.Instance.follow(label, () => MyI18N.Lang("stats_title"));
    }

    /// <summary>The window in the side windows' canvas, hidden until its button opens it.</summary>
    public static StatsPanel Build(World world, SceneObject canvas)
    {
        var (win, title, close) = WindowLayout.Window(world, canvas, WindowName, Width, Height);
        var panel = new StatsPanel { up_title = title };
        // The three tops are tied to the blocks' heights: the counts end at 160 + 654 = 814, the
        // damage block at 830 + 336 = 1166. A block that grows must push down the ones after it.
        Counts(world, win, 160, panel);
        Damage(world, win, 830, panel);
        Chart(world, win, 1190, panel);

        win.AddComponent<AlphaGroup>();
        // Set before the panel is added, so that Awoken, which only looks for an OpenUI when the
        // field is null, keeps this one and hooks renderAuto to it.
        panel.openUI = win.AddComponent(new OpenUI { CloseButton = close });
        win.AddComponent(panel);
        win.SetActive(false);
        return panel;
    }

    /// <summary>Time played across the top, then the other counts two by two.</summary>
    static void Counts(World world, SceneObject win, float top, StatsPanel panel)
    {
        // One label pair per key. renderAuto writes the values by fixed index, 0 to 8, so
        // reordering CountKeys means changing renderAuto and IconOf as well.
        panel.countNames = new Label[CountKeys.Length];
        panel.countValues = new Label[CountKeys.Length];
        // One full-width row and four rows of two hold nine counts: 118 + 4 × 134 = 654 high. A
        // tenth count would need a fifth row here.
        var counts =
            UiKit.Child(world, "counts", win, Inset, top, Width - 2 * Inset, CellHeight + 4 * (CellHeight + Gap));
        for (var i = 0; i < CountKeys.Length; i++)
        {
            float left, y, w;
            if (i == 0) (left, y, w) = (0, 0, Width - 2 * Inset);
            else
            {
                // Cell 0 has row 0 to itself, so the rest are numbered from i - 1. Cell 4 gives 3
                // / 2 + 1 = row 2 and 3 % 2 = column 1, which puts it at left 448, top 268.
                var row = (i - 1) / 2 + 1;
                (left, y, w) = ((i - 1) % 2 * (CellWidth + Gap), row * (CellHeight + Gap), CellWidth);
            }
            var cell = UiKit.Child(world, "cell" + i, counts, left, y, w, CellHeight);
            UiKit.Img(cell, UiKit.RowNavy, null, 22);
            var icon = IconOf(i);
            // An icon covers 22 to 84 across the cell, so the text beside it starts at 100 instead
            // of 28.
            var textLeft = 28f;
            if (icon != null)
            {
                UiKit.Img(UiKit.Child(world, "icon", cell, 22, (CellHeight - 62) / 2, 62, 62), Color.White, icon);
                textLeft = 100;
            }
            var name = UiKit.Text(world, "name", cell, textLeft, 10, w - textLeft - 20, 40, "", 32, UiKit.SoftText,
                HorizontalAlign.Left);
            name.WordWrap = false;
            var value = UiKit.Text(world, "value", cell, textLeft, 50, w - textLeft - 20, 60, "", 48, Color.White,
                HorizontalAlign.Left);
            value.WordWrap = false;
            (panel.countNames[i], panel.countValues[i]) = (name, value);
        }
    }

    /// <summary>The damage per second of the damage line, and below it what bullets, mages, skills and taps
    /// bring.</summary>
    static void Damage(World world, SceneObject win, float top, StatsPanel panel)
    {
        // The head, two rows with a gap between them and 24 spare below: 96 + 200 + 16 + 24 = 336.
        // The two rows are enough for the four damage keys.
        const float head = 96, row = 100, h = head + 2 * row + Gap + 24;
        var dps = UiKit.Child(world, "dps", win, Inset, top, Width - 2 * Inset, h);
        UiKit.Img(dps, UiKit.DeepNavy.WithAlpha(0.5f), null, 24);
        var w = Width - 2 * Inset;
        var total = UiKit.Child(world, "total", dps, 0, 0, w, head);
        var totalName =
            UiKit.Text(world, "name", total, 30, 8, w / 2 - 30, head - 16, "", 40, UiKit.Gold, HorizontalAlign.Left);
        totalName.WordWrap = false;
        var totalValue = UiKit.Text(world, "value", total, w / 2, 8, w / 2 - 30, head - 16, "", 52, Color.White,
            HorizontalAlign.Right);
        totalValue.WordWrap = false;
        (panel.dps_name, panel.dps_value) = (totalName, totalValue);
        panel.damageNames = new Label[DamageKeys.Length];
        panel.damageValues = new Label[DamageKeys.Length];
        // A gap at each side and one between the columns leave (880 - 48) / 2 = 416 for a cell.
        var cellW = (w - 3 * Gap) / 2;
        for (var i = 0; i < DamageKeys.Length; i++)
        {
            // Integer division picks the row and the remainder the column: source 3 lies at left
            // 16 + 432 = 448, top 96 + 116 = 212.
            var cell = UiKit.Child(world, "source" + i, dps, Gap + i % 2 * (cellW + Gap), head + i / 2 * (row + Gap),
                cellW, row);
            UiKit.Img(cell, UiKit.RowNavy, null, 20);
            UiKit.Img(UiKit.Child(world, "dot", cell, 20, 20, 16, 16), SourceColor(i), SpriteNames.Circle);
            var name =
                UiKit.Text(world, "name", cell, 46, 6, cellW - 60, 36, "", 30, UiKit.SoftText, HorizontalAlign.Left);
            name.WordWrap = false;
            var value =
                UiKit.Text(world, "value", cell, 20, 44, cellW - 40, 50, "", 42, Color.White, HorizontalAlign.Left);
            value.WordWrap = false;
            (panel.damageNames[i], panel.damageValues[i]) = (name, value);
        }
    }

    /// <summary>
    /// Indexed in the order of DamageKeys: bullets, mages, skills, then taps, which take the
    /// default colour.
    /// </summary>
    static Color SourceColor(int source) => source switch
    {
        0 => Color.FromHex(0xF2C14E),
        1 => Color.FromHex(0x9B7BFF),
        2 => Color.FromHex(0x4FD1E8),
        _ => Color.FromHex(0x7BD88F),
    };

    /// <summary>The chart of the highest stage: its title, the plot with a few guide lines, the highest and lowest
    /// stage at the left, how long ago its left edge was and "now" under it.</summary>
    static void Chart(World world, SceneObject win, float top, StatsPanel panel)
    {
        var w = Width - 2 * Inset;
        // Repeats the top that Build passes for the chart, because a constant can't use the
        // parameter; change both together. It gives 460, ending the chart one inset above the
        // window's bottom.
        const float h = Height - 1190 - Inset;
        var chart = UiKit.Child(world, "chart", win, Inset, top, w, h);
        UiKit.Img(chart, UiKit.DeepNavy.WithAlpha(0.5f), null, 24);
        var title = UiKit.Text(world, "title", chart, 30, 12, w - 60, 56, "", 38, UiKit.Gold, HorizontalAlign.Left);
        title.WordWrap = false;

        const float axis = 150, plotTop = 84, labelsH = 52;
        var plotW = w - axis - 30;
        // 460 - 84 - 52 - 14 leaves 310 for the plot, with the time labels' strip below it.
        var plotH = h - plotTop - labelsH - 14;
        var plot = UiKit.Child(world, "plot", chart, axis, plotTop, plotW, plotH);
        // Five lines at quarters of plotH - 2, so that the last one, 2 thick, ends on the plot's
        // bottom edge: 0, 77, 154, 231 and 308.
        for (var k = 0; k <= 4; k++)
            UiKit.Img(UiKit.Child(world, "grid" + k, plot, 0, k * (plotH - 2) / 4, plotW, 2), GridLine);
        // renderChart hands this line points as fractions from 0 to 1 in both directions, so the
        // plot can be resized here without touching that code.
        var line = UiKit.Child(world, "line", plot, 0, 0, plotW, plotH).AddComponent<Polyline>();
        line.Color = ChartLine;
        line.Thickness = 6;
        line.PointRadius = 5;
        line.FillColor = ChartLine.WithAlpha(0.28f);
        // A sibling of the line, not its child, because renderChart switches the two objects
        // oppositely: this text shows only while there are no stage marks.
        var empty = UiKit.Text(world, "empty", plot, 20, 0, plotW - 40, plotH, "", 34, UiKit.SoftText);
        empty.WordWrap = true;

        // 40 high and starting 20 above the plot's top edge, so the highest stage is centred on
        // that edge; the lowest is centred on the bottom edge in the same way.
        var topLabel = UiKit.Text(world, "top", chart, 10, plotTop - 20, axis - 24, 40, "", 32, Color.White,
            HorizontalAlign.Right);
        topLabel.WordWrap = false;
        var bottomLabel = UiKit.Text(world, "bottom", chart, 10, plotTop + plotH - 20, axis - 24, 40, "", 32,
            Color.White, HorizontalAlign.Right);
        bottomLabel.WordWrap = false;
        // The two time labels take half the plot's width each, 350, and align outwards, so each
        // sits under its own end of the line.
        var left = UiKit.Text(world, "left", chart, axis, plotTop + plotH + 10, plotW / 2, labelsH - 10, "", 30,
            UiKit.SoftText, HorizontalAlign.Left);
        left.WordWrap = false;
        var right = UiKit.Text(world, "right", chart, axis + plotW / 2, plotTop + plotH + 10, plotW / 2, labelsH - 10,
            "", 30, UiKit.SoftText, HorizontalAlign.Right);
        right.WordWrap = false;
        (panel.chart_title, panel.chart_top, panel.chart_bottom, panel.chart_left, panel.chart_right) =
            (title, topLabel, bottomLabel, left, right);
        (panel.chart_empty, panel.chart_line) = (empty, line);
    }
}
