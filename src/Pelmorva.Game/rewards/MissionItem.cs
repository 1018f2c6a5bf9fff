/*
 * Runs one mission row as a small state machine on the record's status: 1 can be started, 2 is
 * being worked on, 3 has its reward waiting, 0 is collected. The row needs init, which gives it a
 * definition and a record, before its first redraw. Update then redraws about once a second, and
 * that redraw also moves 2 to 3 once the work time has passed since the stored start second. The
 * player's clicks make the moves 1 to 2 and 3 to 0.
 */
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One mission of the mission tab: its title and work time, what it pays now, the time left while a clone
/// works on it, and the button that starts it or collects its reward.</summary>
public sealed partial class MissionItem : Component
{
    public Label nameText = null!, descText = null!, completeText = null!, getButton_text = null!;
    public Button getButton = null!;
    public Image getButtonImage = null!, newImage = null!;
    /// <summary>The picture of what the mission pays.</summary>
    public Image icon = null!;
    public MissionDef missionDef = null!;
    public MissionPo missionPo = null!;
    public float refTime;

    /// <summary>
    /// Keeps a repeated init from adding onClick again, which would run the handler twice for one
    /// click.
    /// </summary>
    bool bound;

    protected override void Awake() => newImage.Owner.SetActive(false);

    /// <summary>A copy of the template points at its own children.</summary>
    protected override void OnCopied()
    {
        icon = CopyOf(icon)!;
        nameText = CopyOf(nameText)!;
        descText = CopyOf(descText)!;
        completeText = CopyOf(completeText)!;
        getButton = CopyOf(getButton)!;
        getButtonImage = CopyOf(getButtonImage)!;
        getButton_text = CopyOf(getButton_text)!;
        newImage = CopyOf(newImage)!;
    }

    public void init(MissionDef def, MissionPo po)
    {
        missionDef = def;
        missionPo = po;
        icon.Sprite = def.gainType switch
        {
            GainType.IronFact => PictureNames.Ingot,
            GainType.Diamond => PictureNames.Diamond,
            GainType.PetFood => PictureNames.Emblem("heart"),
            _ => PictureNames.Coin,
        };
        icon.Color = def.gainType == GainType.PetFood ? Color.FromHex(0xFF6F91) : Color.White;
        if (!bound)
        {
            bound = true;
            getButton.OnClick.Add(onClick);
        }
        renderAuto();
    }

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime <= 1f) return;
        refTime = now;
        renderAuto();
    }

    /// <summary>
    /// Counts over the whole save record, not just this row. A mission in status 3 no longer
    /// occupies a clone, even with its reward uncollected.
    /// </summary>
    static int Working()
    {
        var n = 0;
        foreach (var po in DataManager.instance!.saveDataPo.MissionPoList)
            if (po.status == 2) n++;
        return n;
    }

    /// <summary>
    /// Besides drawing, this changes the record: it pulls back a start second lying in the future
    /// and ends finished work. Setting refTime here makes a redraw after a click put off the next
    /// timed one.
    /// </summary>
    public void renderAuto()
    {
        refTime = (float)World.Clock.RealTimeSinceStart;
        var workTime = missionDef.getWorkTime();
        nameText.Text = "<color=#EAA115>" + missionDef.getTitle() + " </color><size=0.8em>" +
            DataUtils.formatSeconds(workTime) + "</size>";
        var now = DataUtils.getNowSecond();
        // Work started while the clock ran ahead would wait for the clock to catch up: it counts as started now.
        if (missionPo.status == 2 && missionPo.lastTime > now)
        {
            missionPo.lastTime = now;
            DataManager.instance?.saveData();
        }
        // For a 300 s job started at second 1000, second 1120 leaves 300 + 1000 - 1120 = 180. At
        // 1300 the result is 0, which already counts as done.
        var remaining = workTime + (long)missionPo.lastTime - now;
        descText.Text = MyI18N.Lang("mission_pays", FormatExcelUtils.format6(missionDef.getData()),
            missionDef.getGainTypeName());
        completeText.Text = MyI18N.Lang("mission_left", DataUtils.formatSeconds(Math.Max(remaining, 0)));
        if (missionPo.status != 2) completeText.Text = "";
        getButton_text.Text = MyI18N.Lang("mission_start");
        var tab = MissionTab.instance;
        switch (missionPo.status)
        {
            case 1:
                getButton.Interactable = true;
                if (tab != null) getButtonImage.Color = tab.colorDefault;
                getButton_text.Text = MyI18N.Lang("mission_start");
                break;
            case 2 when remaining > 0:
                getButton.Interactable = false;
                if (tab != null) getButtonImage.Color = tab.colorDefault;
                getButton_text.Text = MyI18N.Lang("mission_working");
                break;
            // Not saved here: a record loaded still in status 2 gets to 3 again through the same
            // sum, as lastTime is kept.
            case 2:
                // The work is done: the next redraw shows the reward waiting.
                missionPo.status = 3;
                break;
            case 3:
                getButton.Interactable = true;
                if (tab != null) getButtonImage.Color = tab.colorComplete;
                getButton_text.Text = MyI18N.Lang("mission_collect");
                break;
        }
    }

    void onClick()
    {
        MyAudioController.Instance?.PlayLevelUp();
        var data = DataManager.instance!;
        var record = data.saveDataPo;
        switch (missionPo.status)
        {
            case 1:
                // Caps the missions in work at record.fens: with 3 and three working, 3 - 3 = 0
                // shows the tip and the status stays 1.
                if (record.fens - Working() <= 0)
                {
                    MsgBoxUI.newTip().setContent(MyI18N.Lang("mission_no_clone")).show();
                    return;
                }
                missionPo.status = 2;
                missionPo.lastTime = DataUtils.getNowSecond();
                data.saveData();
                break;
            case 3:
                // Worked out at collection, so gold and iron follow the damage per second of now,
                // not of the start. It is read once, so payment and tip name the same amount.
                var reward = missionDef.getData();
                // The mission is marked collected before it pays, so the reward can never be taken twice.
                record.missionCompleteCount += 1;
                missionPo.status = 0;
                switch (missionDef.gainType)
                {
                    case GainType.GlodFact: data.AddMoney(reward); break;
                    case GainType.IronFact: data.AddIron(reward); break;
                    case GainType.Diamond: data.AddDiamond(reward); break;
                    // Pet food is written straight into the record as a whole number, hence the
                    // cast and the save of its own.
                    default: record.petFood += (int)reward.ToDouble(); data.saveData(); break;
                }
                MissionTab.instance?.refreshItems();
                // The enum member's name becomes part of the text key, as in
                // "mission_got_IronFact", so renaming a member changes the key. Other values fall
                // back to PetFood, matching the default payment above.
                var got = missionDef.gainType is GainType.GlodFact or GainType.IronFact or GainType.Diamond
                    ? missionDef.gainType
                    : GainType.PetFood;
                MsgBoxUI.newTip()
                    .setContent(MyI18N.Lang("mission_got_" + got, FormatExcelUtils.format6(reward)))
                    .show();
                break;
            // Clicks in status 0 or 2 change nothing and skip the redraw.
            default:
                return;
        }
        renderAuto();
        MissionTab.instance?.renderAuto();
    }
}
