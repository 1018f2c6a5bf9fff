/*
 * Runs the built game without a display and checks what the HUD shows against the saved record. A
 * test starts the game with a chosen record, acts through clicks or through calls on the data or
 * the panel, advances frames or seconds, and then reads labels, buttons and colours. The panel,
 * the record and the game data are reached through statics, so they are read only after a start
 * has built the scene. HudPlay.Start runs one frame itself, so a count is already one step in when
 * it returns. Expected balances go through the same formatter as the HUD, so a comparison covers
 * the value reached and not the number format.
 */
using System.Numerics;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

/// <summary>
/// HudPlay.Start clears the gun's bullet list unless told otherwise, so shots do not break ore and
/// earn gold in the middle of a count.
/// </summary>
public class HudTests
{
    [Fact]
    public void The_counters_count_up_from_nothing_to_the_stored_balances_in_sixty_frames()
    {
        // The balances divide into plain steps over sixty frames: 6000 gold gives 100 a frame and
        // 120 diamonds give 2.
        var record = new SaveDataPo { money = new BigValue(6, 3), diamond = 120, iron = new BigValue(2.5, 7) };
        var host = HudPlay.Start(record);
        var hud = HudPlay.Panel;
        // The first frame already shows the first step of the count.
        Assert.Equal(FormatExcelUtils.format6(new BigValue(100)), hud.goldImage_text.Text);
        Assert.Equal(FormatExcelUtils.format6(2), hud.diamondImage_text.Text);
        // One frame has passed inside the start, so 29 more make thirty: half of 6000 is 3000. The
        // next 30 complete the sixty.
        host.RunFrames(29);
        Assert.Equal(FormatExcelUtils.format6(new BigValue(3000)), hud.goldImage_text.Text);
        host.RunFrames(30);
        Assert.Equal(FormatExcelUtils.format6(new BigValue(6, 3)), hud.goldImage_text.Text);
        Assert.Equal(FormatExcelUtils.format6(120), hud.diamondImage_text.Text);
        Assert.Equal(FormatExcelUtils.format6(new BigValue(2.5, 7)), hud.ironImage_text.Text);
        // Frames past the end must not overshoot: a count still adding 100 a frame would show 6500
        // here.
        host.RunFrames(5);
        Assert.Equal(FormatExcelUtils.format6(new BigValue(6, 3)), hud.goldImage_text.Text);
    }

    [Fact]
    public void A_second_change_restarts_the_count_from_its_own_old_value()
    {
        var host = HudPlay.Start(new SaveDataPo { money = 0 });
        // Longer than the sixty frames of the opening count, so the text has settled before the
        // first change.
        host.RunFrames(70);
        var hud = HudPlay.Panel;
        Play.Data.AddMoney(600);                 // 0 → 600
        // Ten of sixty steps from 0 to 600 give 100.
        host.RunFrames(10);
        Assert.Equal(FormatExcelUtils.format6(100), hud.goldImage_text.Text);
        Assert.True(Play.Data.CostMoney(300));   // 600 → 300, while the first count is a sixth of the way
        host.RunFrame();
        // The label read 100, but the new count starts from the balance before the cost: 600 -
        // 300/60 = 595. Continuing from the shown text would give about 103 instead.
        Assert.Equal(FormatExcelUtils.format6(595), hud.goldImage_text.Text);
        host.RunFrames(59);
        Assert.Equal(FormatExcelUtils.format6(300), hud.goldImage_text.Text);

        // Both balances begin at zero, so their first steps are 60/60 = 1 and 6000/60 = 100.
        // Changing them together also shows that their counts run side by side.
        Play.Data.AddDiamond(60);
        Play.Data.AddIron(6000);
        host.RunFrame();
        Assert.Equal((FormatExcelUtils.format6(1), FormatExcelUtils.format6(100)),
            (hud.diamondImage_text.Text, hud.ironImage_text.Text));
    }

    [Fact]
    public void Where_nothing_draws_a_count_writes_only_its_exact_end_when_it_would_have_ended()
    {
        var host = HudPlay.Start(new SaveDataPo { money = 0 });
        host.RunFrames(70);
        // Switched off only after the opening count has ended, so the text is known to stand at 0.
        host.World.IsDrawn = false;
        var hud = HudPlay.Panel;
        Play.Data.AddMoney(600);
        host.RunFrames(30);
        Assert.True(Play.Data.CostMoney(100));   // a new count from 600 to 500
        host.RunFrames(59);
        // This is 89 frames after the gold was added. The first count would have ended at frame
        // 60, but the second had replaced it by then, so its 600 is never written and the old text
        // still stands.
        Assert.Equal(FormatExcelUtils.format6(0), hud.goldImage_text.Text);
        // The sixtieth frame since the cost, when a drawn count would also have ended.
        host.RunFrame();
        Assert.Equal(FormatExcelUtils.format6(500), hud.goldImage_text.Text);
    }

    [Fact]
    public void Every_step_of_a_count_moves_towards_the_new_value_and_the_last_is_exact()
    {
        // The start is needed only to have a panel; the texts are then asked for directly, with no
        // frames run.
        Play.Start();
        // A falling count between huge values: each step is 3e29/60 = 5e27, so the first text
        // stands for 9.95e29. Index 0 is therefore already one step away from the old value, and
        // index 59 is the new value itself.
        var texts = HudPlay.Panel.getTweenText(new BigValue(1, 30), new BigValue(7, 29));
        Assert.Equal(60, texts.Length);
        Assert.NotEqual(FormatExcelUtils.format6(new BigValue(1, 30)), texts[0]);
        Assert.Equal(FormatExcelUtils.format6(new BigValue(7, 29)), texts[59]);
    }

    [Theory]
    [InlineData(1, 1, false, false, "1")]
    [InlineData(5, 9, true, true, "5")]
    [InlineData(9, 9, true, false, "9")]
    [InlineData(12, 9, true, false, "9")]   // a stored stage above the highest shows the highest
    [InlineData(2, 1, false, false, "1")]
    public void The_stage_line_shows_the_stage_and_which_ways_it_can_go(int level, int maxLevel, bool previous,
        bool next, string shown)
    {
        HudPlay.Start(new SaveDataPo { level = level, maxLevel = maxLevel });
        var hud = HudPlay.Panel;
        Assert.Equal($"第 <size=2em>{shown}</size> 关", hud.levelText.Text);
        // Previous needs a shown stage above 1 and next needs one below the highest. A stored 12
        // with a highest of 9 counts as 9, so only previous is open; a stored 2 with a highest of
        // 1 counts as 1, so neither is.
        Assert.Equal((previous, next),
            (hud.levelText_preButton.IsInteractable, hud.levelText_nextButton.IsInteractable));
        Assert.Equal(("上一关", "下一关", "自动下一关"),
            (hud.levelText_preButton_text.Text, hud.levelText_nextButton_text.Text,
            hud.levelText_autoNextButton_text.Text));
    }

    [Fact]
    public void Next_and_previous_walk_the_stages_up_to_the_highest_reached()
    {
        // Each press also taps the field; without automatic progression a broken ore does not move the stage on.
        var host = HudPlay.Start(new SaveDataPo { level = 5, maxLevel = 9, autoNextLevel = 0 });
        var hud = HudPlay.Panel;
        // Taken before the click, because the list holds a different ore afterwards. Single also
        // requires exactly one ore on the field.
        var before = OreSpawn.instance!.curOreList.Single();
        host.Click(HudPlay.Hud + "/levelText/nextButton");
        Assert.Equal(6, Play.Record.level);
        Assert.Equal("第 <size=2em>6</size> 关", hud.levelText.Text);
        // The field is cleared and the ore of stage 6 takes its place.
        Assert.True(before.IsDestroyed);
        var ore = OreSpawn.instance.curOreList.Single();
        // The hit points identify the stage the new ore was made for; they are compared as doubles
        // to six decimals.
        Assert.Equal(FormulaUtils.MonsterHP(6, false).ToDouble(), ore.maxHp.ToDouble(), 6);
        // Three more presses go from 6 to 9, the highest stage, where the button must switch off.
        for (var i = 0; i < 3; i++) host.Click(HudPlay.Hud + "/levelText/nextButton");
        Assert.Equal(9, Play.Record.level);
        Assert.False(hud.levelText_nextButton.IsInteractable);
        host.Click(HudPlay.Hud + "/levelText/nextButton");   // greyed: nothing happens
        Assert.Equal((9, 9), (Play.Record.level, Play.Record.maxLevel));

        // Eight presses cover the distance from 9 to 1 exactly. The highest stage stays at 9, so
        // going back loses no progress and next opens again.
        for (var i = 0; i < 8; i++) host.Click(HudPlay.Hud + "/levelText/preButton");
        Assert.Equal(1, Play.Record.level);
        Assert.False(hud.levelText_preButton.IsInteractable);
        Assert.True(hud.levelText_nextButton.IsInteractable);
        Assert.Equal(9, Play.Record.maxLevel);
    }

    [Fact]
    public void The_automatic_progression_button_switches_and_shows_its_state()
    {
        var host = HudPlay.Start();
        var hud = HudPlay.Panel;
        // The image is fetched once and its colour read again after each click, so the button must
        // be recoloured in place.
        var image = hud.levelText_autoNextButton.Owner.GetComponent<Image>()!;
        Assert.Equal(hud.autoBtnColor, image.Color);
        host.Click(HudPlay.Hud + "/levelText/autoNextButton");
        Assert.Equal(0, Play.Record.autoNextLevel);
        Assert.Equal(hud.autoBtnPressColor, image.Color);
        host.Click(HudPlay.Hud + "/levelText/autoNextButton");
        Assert.Equal(1, Play.Record.autoNextLevel);
        // Compared with the literal colour, not the panel's field, which pins the value of
        // autoBtnColor as well as the switch back.
        Assert.Equal(Color.FromBytes(39, 192, 19), image.Color);
    }

    // The HUD, the bar and the rows in either language: the description's Chinese, or English throughout.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_texts_of_the_hud_the_bar_and_the_rows_follow_the_language(bool english)
    {
        // Picks the expected text for the language under test, so both runs go through the same
        // assertions.
        string T(string chinese, string inEnglish) => english ? inEnglish : chinese;
        UpgradesPlay.Start(new SaveDataPo { level = 3, maxLevel = 3 }, english);
        var hud = HudPlay.Panel;
        var bar = HudPlay.Bar;
        Assert.Equal(("VIP", T("提示", "Tips"), T("新手礼包", "Gifts")),
            (hud.vIPText.Text, hud.otipButton_text.Text, hud.giftButtonText.Text));
        // The side buttons beside them too, so the HUD never mixes the two languages.
        Assert.Equal([T("设置", "Settings"), T("成就", "Awards"), T("挑战", "Trials")],
            new[] { "settingButton", "achvButton", "challengeButton" }.Select(b =>
            hud.Owner.Child(b + "/label").RequireComponent<Label>().Text));
        Assert.Equal((T("第 <size=2em>3</size> 关", "Stage <size=2em>3</size>"), T("上一关", "Previous"),
            T("下一关", "Next"), T("自动下一关", "Auto next")),
            (hud.levelText.Text, hud.levelText_preButton_text.Text, hud.levelText_nextButton_text.Text,
            hud.levelText_autoNextButton_text.Text));
        // Only the fixed wording is matched here and in the rows below, since numbers that depend
        // on the balance of the game stand beside it.
        Assert.StartsWith("<size=0.7em>DPS</size> ", bar.row1_textTMP.Text);
        Assert.Contains(T(" 暴击率0%  暴击伤害", " Crit rate 0%  Crit damage"), bar.row1_textTMP.Text);
        Assert.Equal((T("升级倍数\r\nx1", "Buy\r\nx1"), T("商店", "Shop"), T("魔法", "Magic"),
            T("魔法师", "Mages")),
            (bar.row1_buyFactButton_textTMP.Text, bar.btns_shopButton_textTMP.Text, bar.btnsList[0].textTMP.Text,
            bar.btnsList[1].textTMP.Text));
        var bullet = BulletTab.instance!.bulletItemList[0];
        // Two rows of one tab, because the button's word depends on the row: the first can be
        // levelled up, the second has still to be obtained.
        Assert.Equal((T("升级", "Level up"), T("获取", "Get")),
            (bullet.getButton_text.Text, BulletTab.instance.bulletItemList[1].getButton_text.Text));
        Assert.StartsWith(T("<color=#F85353>攻击：", "<color=#F85353>Attack: "), bullet.descText.Text);
        Assert.EndsWith(T(" 金币", " gold"), bullet.getButton_moneyText.Text);
        Assert.Equal(T("升到10级将解锁下一个魔法", "Level 10 unlocks the next spell"),
            BulletTab.instance.viewport_content_tipItem_descText.Text);
        var mage = MfsTab.instance!.mfsItemList[0];
        Assert.Equal(T("升级", "Level up"), mage.getButton_text.Text);
        Assert.Contains(T("</color>\r\n铁锭收益：", "</color>\r\nIron: "), mage.descText.Text);
        Assert.Equal(T("宠物", "Pets"), bar.btnsList[^1].textTMP.Text);
    }

    [Theory]
    [InlineData("2026-01-01 08:00:00", false)]   // gifts completed today
    [InlineData("2025-12-31 23:59:59", true)]
    [InlineData(null, true)]
    [InlineData("yesterday-ish", true)]          // unreadable: counts as never
    public void The_gift_button_is_hidden_on_the_day_the_gifts_were_completed(string? completed, bool shown)
    {
        // The clock is set to noon on 1 January. A completion at 23:59:59 the evening before is
        // only about twelve hours old and still shows the button, so the calendar day decides, not
        // the time elapsed.
        var host = HudPlay.Start(new SaveDataPo { giftComplete_lastTime = completed },
            wallClock: new DateTime(2026, 1, 1, 12, 0, 0));
        Assert.Equal(shown, HudPlay.Panel.giftButton.Owner.ActiveSelf);
        // An unreadable date must also leave a log entry naming the field, besides counting as
        // never.
        if (completed == "yesterday-ish") Assert.True(host.Logged("giftComplete_lastTime"));
    }

    [Fact]
    public void Coins_burst_from_the_ore_fly_to_their_counter_and_are_gone_after_two_seconds()
    {
        var host = Play.Start();
        var hud = HudPlay.Panel;
        var world = host.World;
        var camera = world.MainCamera!.Owner;
        // A fixed level view from straight in front keeps the burst point on screen, whatever the
        // game's own camera does.
        camera.Position = new Vector3(0, 2, 12);
        camera.LookAt(new Vector3(0, 2, 0));
        // Counts coins by object name among the world's roots and leaves out those already
        // destroyed.
        int Coins(string name) => world.Roots.Count(o => o.Name == name && !o.IsDestroyed);

        hud.floatAnimGold(new Vector3(0.5f, 2f, 0), 0);
        Assert.Equal(0, Coins("FloatAnimGold"));

        hud.floatAnimGold(new Vector3(0.5f, 2f, 0), 5);
        Assert.Equal(5, Coins("FloatAnimGold"));
        var first = world.Roots.First(o => o.Name == "FloatAnimGold");
        host.RunSeconds(1.1);
        // The first coin has arrived where the gold counter's label is on screen.
        var onScreen = world.MainCamera!.WorldToScreenPoint(first.Position);
        var counter = hud.goldImage_text.Owner.Position;
        // The coin's world position is projected to the screen and compared with the label's own
        // position, with two units of slack on each axis.
        Assert.InRange(onScreen.X, counter.X - 2, counter.X + 2);
        Assert.InRange(onScreen.Y, counter.Y - 2, counter.Y + 2);
        host.RunSeconds(0.4);
        // The coins do not arrive together: 1.5 seconds after the burst two of the five are gone,
        // and by 2.05 seconds none is left.
        Assert.Equal(3, Coins("FloatAnimGold"));
        host.RunSeconds(0.55);
        Assert.Equal(0, Coins("FloatAnimGold"));

        // No frame runs before the count below, so the coins must exist as soon as the calls
        // return.
        hud.floatAnimIron(new Vector3(-1, 2, 0), 2);
        hud.floatAnimDiamond(new Vector3(-1, 2, 0), 1);
        Assert.Equal((2, 1), (Coins("FloatAnimIron"), Coins("FloatAnimDiamond")));
    }

    [Fact]
    public void A_critical_number_rises_over_the_ore_fades_and_is_removed()
    {
        var host = Play.Start();
        HudPlay.Panel.floatTextAtk(new Vector3(0, 1, 0), "暴击 12.5K");
        // Held by reference, since the label can no longer be found among the roots once it has
        // been put away.
        var label = host.World.Roots.Single(o => o.Name == "FloatTextAtk");
        Assert.Equal("暴击 12.5K", label.GetComponent<Label>()!.Text);
        // Two units over the ore and one nearer the camera, which looks down at the field a little.
        Assert.Equal(3f - host.World.MainCamera!.Owner.Forward.Y, label.Position.Y, 3);
        host.RunSeconds(1.05);
        // Four units above the given point at y = 1, reached within 1.05 seconds; the label is
        // already partly faded by then.
        Assert.Equal(5f, label.Position.Y, 3);
        Assert.True(label.GetComponent<Label>()!.Alpha < 1f);
        host.RunSeconds(0.3);
        // Gone from the field (kept aside to be shown again for the next hit).
        Assert.False(label.ActiveInHierarchy);
        Assert.DoesNotContain(label, host.World.Roots);
    }

    // Each text the HUD writes on a button is drawn on that button: the previous stage's words on the left one.
    [Fact]
    public void Each_button_of_the_hud_carries_its_own_label()
    {
        HudPlay.Start(new SaveDataPo { level = 3, maxLevel = 3 });
        var hud = HudPlay.Panel;
        var pairs = new (Button button, Label label)[]
        {
            (hud.levelText_preButton, hud.levelText_preButton_text),
            (hud.levelText_nextButton, hud.levelText_nextButton_text),
            (hud.levelText_autoNextButton, hud.levelText_autoNextButton_text), (hud.otipButton, hud.otipButton_text),
            (hud.giftButton, hud.giftButtonText), (hud.giftButton, hud.giftButton_countText),
        };
        // The gift button appears twice above because it carries both a caption and a count.
        foreach (var (button, label) in pairs) Assert.Same(button.Owner, label.Owner.Parent);
        // The parent check alone would pass if the two buttons were swapped together with their
        // labels, so their places on screen are compared too.
        Assert.True(hud.levelText_preButton.Owner.ScreenRect.X < hud.levelText_nextButton.Owner.ScreenRect.X);
    }

    [Fact]
    public void A_second_hud_says_so_and_takes_over()
    {
        var host = Play.Start();
        // Kept before the second build, because the static instance is replaced by it.
        var first = HudPlay.Panel;
        MainMenuPanel.Build(host.World, host.World.Find(HudScene.CanvasName)!);
        Assert.True(host.Logged("not single"));
        Assert.NotSame(first, MainMenuPanel.instance);
    }
}
