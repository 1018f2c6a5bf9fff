using System.Globalization;
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The heads-up display over the play field: the diamond, gold and iron counters, which count to every new
/// balance over sixty frames; the stage line with the previous-stage, next-stage and automatic-progression buttons;
/// the skill buttons; the side buttons (tip, settings, achievements, challenge, beginner gifts), whose targets the
/// scene binds; and the floating effects of the fight: coins flying from a broken ore into their counter and the
/// critical number rising over an ore.</summary>
public sealed partial class MainMenuPanel : SingleInstance<MainMenuPanel>, IRelabel
{
    public SceneObject diamondImage = null!, goldImage = null!, ironImage = null!;
    public Label diamondImage_text = null!, goldImage_text = null!, ironImage_text = null!;
    public Label vIPText = null!;
    public Button otipButton = null!;
    public Label otipButton_text = null!;
    public Button settingButton = null!, achvButton = null!, challengeButton = null!;
    public Label settingButton_text = null!, achvButton_text = null!, challengeButton_text = null!;
    public Button giftButton = null!;
    public Label giftButtonText = null!;
    public Image giftButton_rawImage = null!;
    public Label giftButton_countText = null!;
    public Label levelText = null!;
    public Button levelText_preButton = null!, levelText_nextButton = null!, levelText_autoNextButton = null!;
    public Label levelText_preButton_text = null!, levelText_nextButton_text = null!,
        levelText_autoNextButton_text = null!;
    public SceneObject skillList = null!;

    // The counts of the three currencies running on their labels.
    readonly CountingText goldCount = new(), diamondCount = new(), ironCount = new();

    /// <summary>The flying coin of each currency: a world sprite that can fade.</summary>
    public SceneObject? FloatAnimGlodPerfab, FloatAnimDiamondPerfab, FloatAnimIronPerfab;
    /// <summary>The floating critical number: a world label.</summary>
    public SceneObject? FloatTextAtkPerfab;
    /// <summary>One skill button.</summary>
    public SceneObject? skillButtonPrefab;
    /// <summary>The skill buttons made, in skill order.</summary>
    public List<SkillButton> skillButtonList = new();

    /// <summary>The VIP tag's colours: gold for a VIP, a quiet grey otherwise.</summary>
    public static readonly Color VipOn = Color.FromHex(0xE2A019), VipOff = Color.FromHex(0x6E8290);

    public Color autoBtnColor = Color.FromBytes(39, 192, 19);
    public Color autoBtnPressColor = Color.FromBytes(154, 154, 154);

    const int CountFrames = 60;

    protected override string SecondMessage => "not single";

    protected override void Start()
    {
        var data = Data;
        data.addMoneyAction += OnMoneyChange;
        data.costMoneyAction += OnMoneyChange;
        data.addDiamondAction += OnDiamondChange;
        data.costDiamondAction += OnDiamondChange;
        data.addIronAction += OnIronChange;
        data.costIronAction += OnIronChange;

        var record = data.saveDataPo;
        goldCount.Begin(BigValue.Zero, record.money);
        diamondCount.Begin(BigValue.Zero, record.diamond);
        ironCount.Begin(BigValue.Zero, record.iron);

        levelText_preButton.OnClick.Add(OnPreviousStage);
        levelText_nextButton.OnClick.Add(OnNextStage);
        levelText_autoNextButton.OnClick.Add(OnAutoNext);

        renderAuto();
        initSkills();

        if (!GiftsOpenToday(record.giftComplete_lastTime)) giftButton.Owner.SetActive(false);
    }

    protected override void Destroyed()
    {
        var data = DataManager.instance;
        if (data == null) return;
        data.addMoneyAction -= OnMoneyChange;
        data.costMoneyAction -= OnMoneyChange;
        data.addDiamondAction -= OnDiamondChange;
        data.costDiamondAction -= OnDiamondChange;
        data.addIronAction -= OnIronChange;
        data.costIronAction -= OnIronChange;
    }

    // A date that cannot be read counts as no date at all: the gift packs are open.
    bool GiftsOpenToday(string? lastTime)
    {
        try { return DataUtils.calaIsNewDay(lastTime); }
        catch (FormatException)
        {
            World.Services.Log.Log(
                $"giftComplete_lastTime \"{lastTime}\" is not a date; the gift packs count as not completed today");
            return true;
        }
    }

    protected override void Update()
    {
        var drawn = World.IsDrawn;
        goldCount.Step(goldImage_text, drawn);
        diamondCount.Step(diamondImage_text, drawn);
        ironCount.Step(ironImage_text, drawn);
    }

    public void OnMoneyChange(BigValue a, BigValue b) => goldCount.Begin(a, b);

    public void OnDiamondChange(BigValue a, BigValue b) => diamondCount.Begin(a, b);

    public void OnIronChange(BigValue a, BigValue b) => ironCount.Begin(a, b);

    /// <summary>The sixty texts of a count from <paramref name="a"/> to <paramref name="b"/>: the first already a step
    /// away from <paramref name="a"/>, the last exactly <paramref name="b"/>.</summary>
    public string[] getTweenText(BigValue a, BigValue b)
    {
        var count = new CountingText();
        count.Begin(a, b);
        var texts = new string[CountFrames];
        for (var k = 1; k <= CountFrames; k++) texts[k - 1] = count.TextAt(k);
        return texts;
    }

    /// <summary>A count running on a currency's label, a step a frame for sixty frames. Each step's text is made
    /// when it is shown: a gain that comes before the count has ended starts a new count, so the texts of the steps
    /// it cut off are never made. Where nothing draws, only the last step's text is written.</summary>
    sealed class CountingText
    {
        BigValue from, to, step;
        int shown = CountFrames;

        public void Begin(BigValue a, BigValue b)
        {
            from = a;
            to = b;
            step = (b - a) / new BigValue(CountFrames);
            shown = 0;
        }

        /// <summary>The text of step <paramref name="k"/> (1 to sixty).</summary>
        public string TextAt(int k) => FormatExcelUtils.format6(k == CountFrames ? to : from + step * new BigValue(k));

        public void Step(Label label, bool drawn)
        {
            if (shown >= CountFrames) return;
            shown++;
            if (drawn || shown == CountFrames) label.Text = TextAt(shown);
        }
    }

    public void relabel() => renderAuto();

    /// <summary>Redraws the stage line and its buttons from the record.</summary>
    public void renderAuto()
    {
        var record = Data.saveDataPo;
        var l = record.level;
        var m = record.maxLevel;
        levelText_nextButton.Interactable = l < m;
        levelText_preButton.Interactable = Math.Min(l, m) > 1;
        levelText_autoNextButton.Owner.RequireComponent<Image>().Color =
            record.autoNextLevel == 1 ? autoBtnColor : autoBtnPressColor;
        vIPText.Text = "VIP";
        vIPText.Color = record.isVip == 1 ? VipOn : VipOff;
        otipButton_text.Text = MyI18N.Lang("hud_tips");
        levelText.Text = MyI18N.Lang("hud_stage", Math.Min(l, m).ToString(CultureInfo.InvariantCulture));
        levelText_preButton_text.Text = MyI18N.Lang("hud_pre");
        levelText_nextButton_text.Text = MyI18N.Lang("hud_next");
        levelText_autoNextButton_text.Text = MyI18N.Lang("hud_auto");
        giftButtonText.Text = MyI18N.Lang("hud_gift");
        settingButton_text.Text = MyI18N.Lang("hud_settings");
        achvButton_text.Text = MyI18N.Lang("hud_achv");
        challengeButton_text.Text = MyI18N.Lang("hud_challenge");
    }

    void OnPreviousStage()
    {
        PlayButton();
        var record = Data.saveDataPo;
        if (record.level < 2) return;
        record.level--;
        renderAuto();
        Respawn();
    }

    void OnNextStage()
    {
        PlayButton();
        var record = Data.saveDataPo;
        if (record.level >= record.maxLevel) return;
        record.level++;
        renderAuto();
        Respawn();
    }

    void OnAutoNext()
    {
        PlayButton();
        var record = Data.saveDataPo;
        var image = levelText_autoNextButton.Owner.RequireComponent<Image>();
        if (record.autoNextLevel == 1)
        {
            record.autoNextLevel = 0;
            image.Color = autoBtnPressColor;
        }
        else
        {
            record.autoNextLevel = 1;
            image.Color = autoBtnColor;
        }
    }

    // The field is cleared and the ore of the new stage spawned.
    static void Respawn() => OreSpawn.instance?.ClearAndSpawn();

    static void PlayButton()
    {
        var audio = MyAudioController.Instance;
        audio?.PlaySound(audio.buttonClip);
    }

    public void floatAnimGold(Vector3 worldPos, int count) =>
        floatAnim(worldPos, ScreenPoint(goldImage_text), FloatAnimGlodPerfab, count);

    /// <summary>Leftover, kept on purpose: nothing in the game uses it.</summary>
    public void floatAnimDiamond(Vector3 worldPos, int count) =>
        floatAnim(worldPos, ScreenPoint(diamondImage_text), FloatAnimDiamondPerfab, count);

    /// <summary>Leftover, kept on purpose: nothing in the game uses it.</summary>
    public void floatAnimIron(Vector3 worldPos, int count) =>
        floatAnim(worldPos, ScreenPoint(ironImage_text), FloatAnimIronPerfab, count);

    static Vector3 ScreenPoint(Label label) => label.Owner.Position;

    /// <summary><paramref name="count"/> coins burst sideways from <paramref name="startPos"/> one after another (0.2 s
    /// apart), are pulled to the screen point <paramref name="endScreenPos"/> and fade there; each lives 1.2 s after it
    /// sets off.</summary>
    public void floatAnim(Vector3 startPos, Vector3 endScreenPos, SceneObject? template, int count)
    {
        var camera = GameController.instance?.camera ?? World.MainCamera;
        if (camera == null || template == null) return;
        var camPos = camera.Owner.Position;
        // The depth of the start along the camera's view, where the counter's screen point is put in the world.
        var depth = Vector3.Dot(startPos - camPos, camera.Owner.Forward);
        var target = camera.ScreenToWorldPoint(new Vector3(endScreenPos.X, endScreenPos.Y, depth));
        var d = startPos.X < camPos.X ? -3.16f : 3.16f;
        var random = World.Services.Random;
        var a = random.Range(-1, 1);
        if (count <= 0) return;
        // The coins are only a picture: where nothing draws, none is made, but their numbers are drawn all the same,
        // so the rest of the game draws the same ones.
        var drawn = World.IsDrawn;
        var copies = drawn ? Effects(template) : null;
        for (var i = 0; i < count; i++)
        {
            var b = random.Range(-1, 1);
            var r = random.Range(-0.2f, 0.2f);
            if (copies != null) Fly(copies.Show(World, new Vector3(startPos.X + b, startPos.Y + r, startPos.Z)),
                0.2f * i, startPos.X + d + a, target);
        }
    }

    // One coin's flight: out sideways, then to the counter, fading at the end. Its own method, so that where nothing
    // draws the loop above makes no closure for a coin that is never shown.
    void Fly(SceneObject coin, float t, float outX, Vector3 target)
    {
        coin.DoMoveX(outX, 0.3f).SetDelay(t).SetEase(Ease.OutCubic);
        coin.DoMoveX(target.X, 0.7f).SetDelay(t + 0.3f).SetEase(Ease.InCubic);
        coin.DoMoveY(target.Y, 1f).SetDelay(t).SetEase(Ease.InQuint);
        var sprite = coin.GetComponentInChildren<Graphic>(includeInactive: true);
        if (sprite == null) { World.Destroy(coin, t + 1.2f); return; }
        sprite.DoFade(0f, 0.3f).SetDelay(t + 0.9f).OnComplete(() => World.Destroy(coin));
    }

    // The kept copies of the flying coins and the damage numbers, by template.
    readonly List<ShownEffects> effects = new();

    ShownEffects Effects(SceneObject template)
    {
        foreach (var e in effects)
            if (e.Template == template) return e;
        var made = new ShownEffects(template);
        effects.Add(made);
        return made;
    }

    /// <summary>A label with <paramref name="str"/> rises over <paramref name="startPos"/> for a second and
    /// fades.</summary>
    public void floatTextAtk(Vector3 startPos, string str)
    {
        if (FloatTextAtkPerfab == null) return;
        var camera = GameController.instance?.camera ?? World.MainCamera;
        // One unit nearer the camera than the ore, so the number stands in front of it.
        var toward = camera != null ? -camera.Owner.Forward : Vector3.UnitZ;
        var at = new Vector3(startPos.X, startPos.Y + 2, startPos.Z) + toward * 1f;
        var obj = Effects(FloatTextAtkPerfab).Show(World, at);
        var label = obj.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null)
        {
            label.Text = str;
            label.DoFade(0f, 0.3f).SetDelay(0.9f);
        }
        obj.DoMoveY(startPos.Y + 4, 1f).SetEase(Ease.OutCubic);
        World.Destroy(obj, 1.3f);
    }

    /// <summary>Makes the skill buttons from the skill tab, once it exists; afterwards it makes none again.</summary>
    public void initSkills()
    {
        var tab = SkillTab.instance;
        // The tab of a scene that ran before this one (a restart) is not this scene's tab.
        if (tab == null || tab.World != World || skillButtonPrefab == null || skillButtonList.Count > 0) return;
        var record = Data.saveDataPo;
        for (var i = 0; i < tab.defList.Count; i++)
        {
            var skill = tab.defList[i];
            var button = World.Instantiate(skillButtonPrefab, skillList).RequireComponent<SkillButton>();
            if (record.SkillPoList.Count == i) record.SkillPoList.Add(new SkillPo { type = i });
            skillButtonList.Add(button);
            button.init(skill, record.SkillPoList[i]);
            var learned = record.SkillPoList[i].level > 0;
            button.Owner.SetActive(learned);
            if (learned) skill.calcGlobalDmg();
        }
    }

    /// <summary>Shows the buttons of the learned skills and recomputes their damage.</summary>
    public void refreshSkills()
    {
        foreach (var button in skillButtonList)
        {
            var learned = button.ppo is { level: > 0 };
            button.Owner.SetActive(learned);
            if (learned) button.skill?.calcGlobalDmg();
        }
    }

    static DataManager Data =>
        DataManager.instance ?? throw new InvalidOperationException("the save record is not loaded yet");
}
