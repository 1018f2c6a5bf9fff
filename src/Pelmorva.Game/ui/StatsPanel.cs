using System.Globalization;
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The statistics window, opened from the settings window: the player's whole time with the game in
/// counts (time played, ores and bosses broken, the currencies earned, the highest stage ever, mine sales, videos
/// watched), the damage per second by what deals it, and a chart of the highest stage over the last hours of play.
/// While it shows it is drawn again every second, so the counts move with the game behind it.</summary>
public sealed partial class StatsPanel : RunPart<StatsPanel>, IRelabel
{
    /// <summary>The keys of the counts' names in the text table, in the order of their cells.</summary>
    public static readonly string[] CountKeys =
    [
        "stats_time", "stats_ores", "stats_bosses", "stats_gold", "stats_iron", "stats_diamond",
        "stats_highest", "stats_sales", "stats_videos",
    ];

    /// <summary>The keys of the damage rows' names, in the order of <see cref="DamageSource"/>.</summary>
    public static readonly string[] DamageKeys = ["stats_bullets", "stats_mages", "stats_skills", "stats_taps"];

    const float RefreshSeconds = 1f;

    public Label up_title = null!;
    /// <summary>Each count's name and value, in the order of <see cref="CountKeys"/>.</summary>
    public Label[] countNames = null!, countValues = null!;
    public Label dps_name = null!, dps_value = null!;
    /// <summary>Each source's name and figure, in the order of <see cref="DamageSource"/>.</summary>
    public Label[] damageNames = null!, damageValues = null!;
    public Label chart_title = null!, chart_top = null!, chart_bottom = null!, chart_left = null!, chart_right = null!,
        chart_empty = null!;
    public Polyline chart_line = null!;
    public OpenUI openUI = null!;

    float refTime;
    Vector2[] chartPoints = [];

    protected override void Awoken()
    {
        openUI ??= Owner.RequireComponent<OpenUI>();
        openUI.onStartShow = renderAuto;
        MyI18N.Instance.changeAction += Relabel;
    }

    protected override void Destroyed()
    {
        MyI18N.Instance.changeAction -= Relabel;
    }

    void Relabel()
    {
        if (openUI.isShow && DataManager.instance != null) renderAuto();
    }

    /// <summary>The click, then the window slides in over the settings.</summary>
    public void open()
    {
        MyAudioController.Instance?.PlayButton();
        openUI.Show();
    }

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime < RefreshSeconds) return;
        refTime = now;
        if (openUI.isShow) renderAuto();
    }

    /// <summary>Draws every count, the damage rows and the chart from the record as it stands.</summary>
    public void relabel()
    {
        if (DataManager.instance != null) renderAuto();
    }

    public void renderAuto()
    {
        var data = DataManager.instance;
        if (data == null) return;
        refTime = (float)World.Clock.RealTimeSinceStart;
        var r = data.saveDataPo;
        var s = r.statsPo;
        StatsUtils.reached(r);
        up_title.Text = MyI18N.Lang("stats_title");
        for (var i = 0; i < CountKeys.Length; i++) countNames[i].Text = MyI18N.Lang(CountKeys[i]);
        countValues[0].Text = playTimeText(s.playSeconds);
        countValues[1].Text = Count(s.oresBroken);
        countValues[2].Text = Count(s.bossesBroken);
        countValues[3].Text = FormatExcelUtils.format(s.moneyEarned);
        countValues[4].Text = FormatExcelUtils.format(s.ironEarned);
        countValues[5].Text = FormatExcelUtils.format(s.diamondEarned);
        countValues[6].Text = Count(s.highestStage);
        countValues[7].Text = Count(s.mineSales);
        countValues[8].Text = Count(s.videosWatched);

        dps_name.Text = MyI18N.Lang("stats_dps");
        dps_value.Text = FormatExcelUtils.format(FormulaUtils.calcDps());
        FormulaUtils.calcDpsSplit(out var bullets, out var mages);
        var counter = StatsCounter.instance;
        var figures = new[]
        {
            bullets, mages,
            counter?.recentDps(DamageSource.Skill) ?? BigValue.Zero,
            counter?.recentDps(DamageSource.Tap) ?? BigValue.Zero,
        };
        for (var i = 0; i < DamageKeys.Length; i++)
        {
            damageNames[i].Text = MyI18N.Lang(DamageKeys[i]);
            damageValues[i].Text = FormatExcelUtils.format(figures[i]);
        }
        renderChart(r);
    }

    /// <summary>The chart: every stage mark and, last, the highest stage now, placed by the time of play at which
    /// each was taken, from the oldest mark on the left to now on the right, between the lowest and highest stage
    /// shown.</summary>
    void renderChart(SaveDataPo r)
    {
        var s = r.statsPo;
        chart_title.Text = MyI18N.Lang("stats_chart");
        var marks = s.stageMarks;
        var n = marks.Count + 1;
        var empty = marks.Count == 0;
        chart_empty.Text = MyI18N.Lang("stats_chart_empty");
        chart_empty.Owner.SetActive(empty);
        chart_line.Owner.SetActive(!empty);
        chart_top.Owner.SetActive(!empty);
        chart_bottom.Owner.SetActive(!empty);
        chart_left.Owner.SetActive(!empty);
        chart_right.Owner.SetActive(!empty);
        if (empty) return;

        var now = s.playSeconds;
        var lastMark = now / StatsPo.MarkSeconds * StatsPo.MarkSeconds;
        var first = lastMark - (marks.Count - 1) * StatsPo.MarkSeconds;
        var span = Math.Max(1, now - first);
        int low = r.maxLevel, high = r.maxLevel;
        foreach (var m in marks)
        {
            low = Math.Min(low, m);
            high = Math.Max(high, m);
        }
        if (high == low)
        {
            // A flat line lies in the middle, between the stage below and the stage above.
            low = Math.Max(0, low - 1);
            high = low + 2;
        }
        if (chartPoints.Length != n) chartPoints = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var stage = i < marks.Count ? marks[i] : r.maxLevel;
            var at = i < marks.Count ? first + i * StatsPo.MarkSeconds : now;
            chartPoints[i] = new Vector2((float)(at - first) / span, (float)(stage - low) / (high - low));
        }
        chart_line.SetPoints(chartPoints);
        chart_top.Text = Count(high);
        chart_bottom.Text = Count(low);
        chart_left.Text = agoText(now - first);
        chart_right.Text = MyI18N.Lang("stats_now");
    }

    static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Time played: days and hours, hours and minutes, or minutes and seconds.</summary>
    public static string playTimeText(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        if (t.TotalDays >= 1) return MyI18N.Lang("stats_dh", (int)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return MyI18N.Lang("stats_hm", t.Hours, t.Minutes);
        return MyI18N.Lang("stats_ms", t.Minutes, t.Seconds);
    }

    /// <summary>How long ago the chart's left edge was: in minutes under an hour, else in hours to the half
    /// hour.</summary>
    public static string agoText(int seconds)
    {
        if (seconds < 3600) return MyI18N.Lang("stats_min_ago", Math.Max(1, (int)Math.Round(seconds / 60.0)));
        var hours = Math.Round(seconds / 1800.0) / 2;
        return MyI18N.Lang("stats_h_ago", hours.ToString("0.#", CultureInfo.InvariantCulture));
    }
}
