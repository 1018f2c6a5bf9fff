using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>Holds the save record, loads and saves it (at most once a second), and keeps the ledger of gold,
/// diamonds and iron with its six change events. One instance, created by the game controller.</summary>
public sealed class DataManager : SingleRule.IClaimant
{
    public static DataManager? instance;

    /// <summary>The record of the running game, for the parts that read and change it; asking before the game
    /// controller has loaded it is a fault of the scene's order.</summary>
    public static SaveDataPo Record => Loaded.saveDataPo;

    /// <summary>The manager of the running game's record, once the game controller has made it.</summary>
    public static DataManager Loaded =>
        instance ?? throw new InvalidOperationException("the save record is not loaded yet");

    public string SAVEKEY;
    public SaveDataPo saveDataPo;
    /// <summary>Real seconds since the game started at the last write of the store; 0 at creation.</summary>
    public float lastSaveTime;
    /// <summary>Real seconds since the game started when the record's last write was known to be on the disk (a store
    /// that writes in the background is asked every frame); 0 while none of this run has reached it. A write that
    /// fails does not count: while the disk fails this stays where the last good write left it.</summary>
    public float lastDiskSaveTime;
    // The store's mark of the record's last write while it is not known to be on the disk; -1 when it is.
    long diskMark = -1;

    public Action<BigValue, BigValue>? addMoneyAction;
    public Action<BigValue, BigValue>? costMoneyAction;
    public Action<BigValue, BigValue>? addDiamondAction;
    public Action<BigValue, BigValue>? costDiamondAction;
    public Action<BigValue, BigValue>? addIronAction;
    public Action<BigValue, BigValue>? costIronAction;

    /// <summary>The world whose store, clocks and log this record lives with.</summary>
    internal readonly World world;

    public DataManager() : this(GamePlatform.World) { }

    internal DataManager(World world)
    {
        this.world = world;
        SingleRule.Claim(ref instance, this);
        SAVEKEY = "pelmorva";
        saveDataPo = new SaveDataPo();
    }

    World? SingleRule.IClaimant.LivesIn => world;

    WorldServices Services => world.Services;
    void Log(string message) => world.Services.Log.Log(message);

    /// <summary>Loads the record from the store, or starts a fresh one when there is none.
    /// Damage is never loaded over silently: a text that is not JSON of the record, a text with fields whose values
    /// are unusable, or a value under the key that is no text at all is kept aside beside the store (so the next save
    /// cannot take it away), and the backup's text is used when it reads whole. Otherwise a text that read in part is
    /// used with those fields at their fresh values (it holds more of the player's game than a fresh record), and a
    /// text that did not read at all gives a fresh record. A text far longer than any save is damage too.</summary>
    public void loadData()
    {
        LoadRecord();
        seenAtLoad = (int)Seen(saveDataPo);
        realAtLoad = world.Clock.RealTimeSinceStart;
    }

    // A record's own latest moment; its last save counts where it has one (a stamp of 0 is a record never saved).
    static long Seen(SaveDataPo r) =>
        r.save_lastTime == 0 ? r.save_seenTime : Math.Max(r.save_seenTime, r.save_lastTime);

    /// <summary>The latest moment the loaded record had seen (its last save stamp where it keeps no such moment): the
    /// time away counts from here.</summary>
    public int seenAtLoad { get; private set; } = int.MinValue;
    double realAtLoad;

    /// <summary>The latest moment the game has seen, now, as a game-time stamp: the wall clock, unless it stands behind
    /// a moment already seen (set back, while the game was closed or while it plays); then that moment plus the time
    /// the game has run since it loaded the record. So the time played under a clock set back, and the time the clock
    /// was set back by, are never taken for time away once the clock is right again.</summary>
    public int seenNow()
    {
        long seen = DataUtils.date2Second(Services.WallClock.Now);
        seen = Math.Max(seen, seenAtLoad + (long)(world.Clock.RealTimeSinceStart - realAtLoad));
        seen = Math.Max(seen, Seen(saveDataPo));
        return (int)Math.Clamp(seen, int.MinValue, int.MaxValue);
    }

    /// <summary>The moment of <see cref="seenNow"/> as a wall-clock time: the day a daily reward taken now is stamped
    /// with, so that one taken under a clock set back cannot be due again when the clock is right.</summary>
    public DateTime seenDate() => DataUtils.date2020.AddSeconds(seenNow());

    void LoadRecord()
    {
        var prefs = Services.Prefs;
        if (prefs.HasKey(SAVEKEY))
        {
            var text = prefs.GetString(SAVEKEY, NotText);
            if (ReferenceEquals(text, NotText))
            {
                var stored = prefs.GetInt(SAVEKEY).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Log($"the save under \"{SAVEKEY}\" is the number {stored}, not a text");
                RecoverFromDamage(prefs, stored, partial: null);
                return;
            }
            if (text.Length > SaveTransfer.MaxTextLength)
            {
                // Far longer than any save: damage, and too long to be worth its memory in the game or its log.
                Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"the save under \"{SAVEKEY}\" has {text.Length} characters, more than a save ever has"));
                RecoverFromDamage(prefs, text, partial: null);
                return;
            }
            if (!string.IsNullOrEmpty(text))
            {
                // The whole text at every start is for tracing the game; a damaged one is logged in full below.
                world.Services.Log.Routine(text);
                if (!Read(text, "", out var record, out var whole))
                {
                    RecoverFromDamage(prefs, text, partial: null);
                    return;
                }
                if (whole) { saveDataPo = record; return; }
                RecoverFromDamage(prefs, text, partial: record);
                return;
            }
        }
        resetSaveInfo();
    }

    // Asked for as the fallback of the save key, so that a stored value that is no text can be told from an empty one.
    static readonly string NotText = new('\0', 1);

    /// <summary>Reads a save text; false when it is no record at all. <paramref name="whole"/>: every field
    /// read.</summary>
    bool Read(string text, string whose, out SaveDataPo record, out bool whole)
    {
        whole = false;
        if (!SaveJson.TryDeserialize(text, out record, out var problems, out var error))
        {
            Log($"the {whose}save under \"{SAVEKEY}\" is not a readable record ({error})");
            return false;
        }
        foreach (var p in problems) Log($"{whose}save field {p}");
        whole = problems.Count == 0;
        return true;
    }

    /// <summary>How the loaded record was recovered from a damaged save text, or <see cref="SaveRecovery.None"/>
    /// when the text read whole (or there was none).</summary>
    public SaveRecovery recovery { get; private set; }

    void RecoverFromDamage(IPreferenceStore prefs, string damaged, SaveDataPo? partial)
    {
        if (prefs is IRecoverablePreferenceStore recoverable)
        {
            var where = recoverable.KeepAside(SAVEKEY, damaged);
            Log(where != null
                ? $"the damaged save text is kept at {where}"
                : $"the damaged save text could not be kept aside; here it is: {damaged}");
            var backup = recoverable.GetBackupString(SAVEKEY);
            // A backup that read only in part is no better than the newer text that did so too.
            if (!string.IsNullOrEmpty(backup) && backup != damaged && backup.Length <= SaveTransfer.MaxTextLength
                && Read(backup, "backup ", out var record, out var whole)
                && (whole || partial == null))
            {
                saveDataPo = record;
                recovery = SaveRecovery.Backup;
                Log("the save from the backup is used");
                return;
            }
        }
        else Log($"the damaged save text: {damaged}");
        if (partial != null)
        {
            saveDataPo = partial;
            recovery = SaveRecovery.Partial;
            Log("the save is used with the fields that could not be read at their fresh values");
            return;
        }
        recovery = SaveRecovery.Fresh;
        Log("a fresh record is started");
        resetSaveInfo();
    }

    /// <summary>Whether the player meets the game in Chinese now: a fresh record's name is then the Chinese gloss of
    /// its word. The game controller that makes the manager tells it from the game's language.</summary>
    public Func<bool> inChinese = static () => false;

    /// <summary>Replaces the record by a fresh one with a new name and the device's identifier. Writes
    /// nothing.</summary>
    public void resetSaveInfo()
    {
        var names = DataUtils.nameKeyList;
        var word = names[Services.Random.Range(0, names.Count)];
        saveDataPo = new SaveDataPo
        {
            // A player who meets the game in Chinese gets the word's Chinese gloss.
            playerName = inChinese() ? DataUtils.nameMap[word] : word,
            playerId = Services.Device.UniqueIdentifier,
            money = new BigValue(1000),
        };
    }

    /// <summary>Whether a save was held back by the one-second limit and is still to be written.</summary>
    public bool savePending;

    /// <summary>Writes the record to the store, unless the last write was less than a second ago; then the write
    /// is made as soon as that second has passed (see <see cref="writePending"/>), so a change never waits for the
    /// next gain to reach the disk.</summary>
    public void saveData()
    {
        var t = (float)world.Clock.RealTimeSinceStart;
        if (t - lastSaveTime < 1.0f)
        {
            savePending = true;
            return;
        }
        Write(t);
    }

    /// <summary>Makes a held-back write once its second has passed, and notes when the last write reached the disk;
    /// called every frame by the game controller.</summary>
    public void writePending()
    {
        var t = (float)world.Clock.RealTimeSinceStart;
        if (savePending && t - lastSaveTime >= 1.0f) Write(t);
        noteDisk(t);
    }

    void noteDisk(float t)
    {
        if (diskMark < 0 || Services.Prefs is not IWritingStore store || !store.IsWritten(diskMark)) return;
        diskMark = -1;
        lastDiskSaveTime = Math.Max(t, 1e-6f);
    }

    /// <summary>Writes the record now, whenever the last write was, and waits until the store has it on disk:
    /// the game does this when it stops, so the changes of its last second are kept.</summary>
    public void flushData()
    {
        Write((float)world.Clock.RealTimeSinceStart);
        Services.Prefs.Flush();
    }

    void Write(float t)
    {
        lastSaveTime = t;
        savePending = false;
        saveDataPo.save_lastTime = DataUtils.date2Second(Services.WallClock.Now);
        saveDataPo.save_seenTime = seenNow();
        var prefs = Services.Prefs;
        prefs.SetUtf8String(SAVEKEY, SaveJson.SerializeUtf8(saveDataPo));
        // A store that holds each change at once has it now; one that writes later says when it has.
        if (prefs is IWritingStore store) diskMark = store.ChangeMark;
        else lastDiskSaveTime = Math.Max(t, 1e-6f);
        noteDisk(t);
    }

    public void AddMoney(BigValue a)
    {
        StatsUtils.earned(ref saveDataPo.statsPo.moneyEarned, a);
        Add(ref saveDataPo.money, a, addMoneyAction, AchiType.GetMoney);
    }

    public void AddDiamond(BigValue a)
    {
        StatsUtils.earned(ref saveDataPo.statsPo.diamondEarned, a);
        Add(ref saveDataPo.diamond, a, addDiamondAction, AchiType.GetDiamond);
    }

    public void AddIron(BigValue a)
    {
        StatsUtils.earned(ref saveDataPo.statsPo.ironEarned, a);
        Add(ref saveDataPo.iron, a, addIronAction, AchiType.GetIron);
    }

    public bool CostMoney(BigValue a) => Cost(ref saveDataPo.money, a, costMoneyAction);
    public bool CostDiamond(BigValue a) => Cost(ref saveDataPo.diamond, a, costDiamondAction);
    public bool CostIron(BigValue a) => Cost(ref saveDataPo.iron, a, costIronAction);

    // A gain fires its event, counts one gain of its kind and saves.
    void Add(ref BigValue currency, BigValue a, Action<BigValue, BigValue>? added, AchiType gained)
    {
        var old = currency;
        currency = old + a;
        added?.Invoke(old, currency);
        addAchiByType(gained, 1);
        saveData();
    }

    /// <summary>Adds <paramref name="data"/> to the achievement counter of <paramref name="type"/>, creating it on
    /// first use, and saves. The counters live in the record whether the achievements window exists or not.</summary>
    public AchiPo addAchiByType(AchiType type, int data)
    {
        var po = achiCounter(type);
        // A counter stops at the largest whole number rather than turning negative.
        po.dataCount = (int)Math.Min(int.MaxValue, (long)po.dataCount + data);
        saveData();
        return po;
    }

    /// <summary>The achievement counter of <paramref name="type"/>, appended to the record's list (at nought) when it
    /// was never counted.</summary>
    public AchiPo achiCounter(AchiType type)
    {
        var list = saveDataPo.AchiPoList;
        foreach (var p in list)
            if (p.achiType == (int)type) return p;
        var po = new AchiPo { achiType = (int)type, gainCount = 0, dataCount = 0 };
        list.Add(po);
        return po;
    }

    // Spending needs a balance of at least the price; a short balance changes nothing and fires nothing.
    bool Cost(ref BigValue currency, BigValue a, Action<BigValue, BigValue>? spent)
    {
        if (currency < a) return false;
        var old = currency;
        currency = old - a;
        spent?.Invoke(old, currency);
        saveData();
        return true;
    }
}
