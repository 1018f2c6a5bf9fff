using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Counts the time played and takes a mark of the highest stage every five minutes of play, for the
/// statistics window's chart; keeps the highest stage ever up with the record; and keeps the damage that skills
/// and taps dealt over the last minute, which the damage line does not count. It lives beside the game controller
/// and runs every frame without allocating.</summary>
public sealed class StatsCounter : RunPart<StatsCounter>
{
    /// <summary>The seconds over which the damage of skills and taps is averaged.</summary>
    public const int RecentSeconds = 60;

    // Play time below a whole second, not yet counted.
    double playFraction;
    double startTime = -1;

    // One slot per second of the last minute, for each measured source: the slot's second and the damage in it.
    readonly long[] slotSecond = new long[RecentSeconds];
    readonly BigValue[] skillSlots = new BigValue[RecentSeconds];
    readonly BigValue[] tapSlots = new BigValue[RecentSeconds];

    protected override void Awoken()
    {
        Array.Fill(slotSecond, long.MinValue);
    }

    protected override void OnCopied()
    {
        Array.Fill(slotSecond, long.MinValue);
    }

    protected override void Update()
    {
        if (DataManager.instance is not { } data || data.world != World) return;
        var r = data.saveDataPo;
        if (startTime < 0) startTime = World.Clock.UnscaledTime;
        StatsUtils.reached(r);
        playFraction += World.Clock.UnscaledDeltaTime;
        if (playFraction < 1) return;
        var whole = (int)playFraction;
        playFraction -= whole;
        var s = r.statsPo;
        var before = s.playSeconds;
        s.playSeconds = StatsUtils.More(before, whole);
        if (s.playSeconds / StatsPo.MarkSeconds > before / StatsPo.MarkSeconds)
        {
            if (s.stageMarks.Count >= StatsPo.MarkCount) s.stageMarks.RemoveAt(0);
            s.stageMarks.Add(r.maxLevel);
            data.saveData();
        }
    }

    /// <summary>A hit's damage, kept for the last minute when a skill or a tap dealt it.</summary>
    public void dealt(DamageSource from, BigValue damage)
    {
        var slots = from switch
        {
            DamageSource.Skill => skillSlots,
            DamageSource.Tap => tapSlots,
            _ => null,
        };
        if (slots == null) return;
        var second = (long)Math.Floor(World.Clock.UnscaledTime);
        var i = (int)(second % RecentSeconds);
        if (slotSecond[i] != second)
        {
            slotSecond[i] = second;
            skillSlots[i] = BigValue.Zero;
            tapSlots[i] = BigValue.Zero;
        }
        slots[i] += damage;
    }

    /// <summary>The damage per second that skills (or taps) dealt over the last minute of play, or over the time
    /// since the game started when that is shorter.</summary>
    public BigValue recentDps(DamageSource from)
    {
        var slots = from switch
        {
            DamageSource.Skill => skillSlots,
            DamageSource.Tap => tapSlots,
            _ => throw new ArgumentOutOfRangeException(nameof(from), from, "only skills and taps are measured"),
        };
        var now = World.Clock.UnscaledTime;
        var second = (long)Math.Floor(now);
        var sum = BigValue.Zero;
        for (var i = 0; i < RecentSeconds; i++)
            if (slotSecond[i] > second - RecentSeconds && slotSecond[i] <= second) sum += slots[i];
        var span = Math.Clamp(now - (startTime < 0 ? now : startTime), 1, RecentSeconds);
        return sum / new BigValue(span);
    }
}
