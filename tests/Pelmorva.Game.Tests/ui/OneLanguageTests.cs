using System.Text.RegularExpressions;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.ui;

/// <summary>One language at a time: in English no label of the scene holds a Chinese character, whatever the player
/// opens, and a change of language in the settings rewrites every label at once.</summary>
public class OneLanguageTests
{
    static readonly Regex Han = new(@"\p{IsCJKUnifiedIdeographs}|[\u3000-\u303F\uFF00-\uFFEF]");

    /// <summary>A player far on, rich enough that every tab shows many rows, in <paramref name="english"/> or
    /// Chinese.</summary>
    static HeadlessHost Start(bool english)
    {
        var record = UpgradesPlay.Rich(250);
        record.playerName = "风吹落的果实";
        return UpgradesPlay.Start(record, english);
    }

    /// <summary>Presses every button on the screen once, in turn, twice over: the tabs slide up, the side windows open,
    /// the rows' buttons buy or ask, the message box comes and goes. Erasing the save is left alone.</summary>
    static void PressEverything(HeadlessHost host)
    {
        for (var round = 0; round < 2; round++)
        {
            var buttons = host.World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>())
                .Where(b => b.IsActiveAndEnabled && b.Interactable && b.Owner.Name != "eraseButton").ToList();
            foreach (var b in buttons)
            {
                if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                b.Click();
                host.RunSeconds(0.4);
            }
        }
    }

    /// <summary>Every label of the scene, shown or hidden (templates aside: they are data), that holds a Chinese
    /// character, but for the player's own name, the Chinese language's button, which names itself, and the units of
    /// the Chinese notation (万, 亿...), which are a way of writing numbers.</summary>
    static List<string> ChineseLabels(HeadlessHost host)
    {
        var found = new List<string>();
        void Walk(SceneObject o, string path)
        {
            if (o.IsTemplate) return;
            path = path.Length == 0 ? o.Name : path + "/" + o.Name;
            if (o.GetComponent<Label>() is { } label && Han.IsMatch(Unitless(label.Text))
                && label.Text != Play.Record.playerName
                && !path.EndsWith("/langButtonCn/text", StringComparison.Ordinal))
                found.Add($"{path}: \"{label.Text}\"");
            foreach (var child in o.Children) Walk(child, path);
        }
        foreach (var root in host.World.Roots) Walk(root, "");
        return found;
    }

    [Fact]
    public void In_english_no_label_holds_a_chinese_character_whatever_the_player_opens()
    {
        var host = Start(english: true);
        NoChinese(host);
        PressEverything(host);
        NoChinese(host);
        // The walk met the windows and the tabs in English.
        Assert.Equal("Green Comet", Strip(SkillTab.instance!.itemList[0].nameText.Text));
        Assert.Equal(("Achievement", "Setting"),
            (AchiPanel.instance!.up_title.Text, SetttingUI.instance!.up_title.Text));
    }

    [Fact]
    public void A_change_of_language_in_the_settings_rewrites_every_label_at_once()
    {
        var host = Start(english: false);
        PressEverything(host);
        Assert.NotEmpty(ChineseLabels(host));
        var skill = SkillTab.instance!.itemList[0].nameText;
        var pets = DownPanel.instance!.btnsList.Single(b => b.textTMP.Text == "宠物");
        Assert.Equal("绿色彗星", Strip(skill.Text));

        // The tips put away, each waiting one after the other, the player opens the settings over whatever else the
        // presses left open.
        for (var i = 0; i < 20 && MsgBoxUI.instance!.openUI.isShow; i++)
        {
            MsgBoxUI.instance.openUI.Hide_alpha();
            host.RunSeconds(0.6);
        }
        MainMenuPanel.instance!.settingButton.Click();
        host.RunSeconds(0.6);
        SetttingUI.instance!.langButtonEn.Click();
        host.RunFrame();   // drawn next frame: what counts down (the save line) writes itself in its frame
        NoChinese(host);
        Assert.Equal(("Green Comet", "Pets"), (Strip(skill.Text), pets.textTMP.Text));

        SetttingUI.instance.langButtonCn.Click();
        Assert.Equal(("绿色彗星", "宠物", "设置"),
            (Strip(skill.Text), pets.textTMP.Text, SetttingUI.instance!.up_title.Text));
    }

    [Fact]
    public void A_third_language_file_gets_its_own_button_in_the_settings()
    {
        var before = MyI18N.files;
        try
        {
            MyI18N.files = () => [.. LanguageFile.Embedded(), ("eo.txt", "@id=2\n@name=Esperanto\nsetting=Agordoj\n")];
            var host = Start(english: true);
            host.Click(HudScene.HudPath + "/settingButton");
            host.RunSeconds(0.6);
            var settings = SetttingUI.instance!;
            Assert.Equal([LanguageType.Chinese, LanguageType.English, (LanguageType)2],
                settings.langButtons.Select(b => b.language));
            Assert.Equal("Esperanto",
                host.World.Find(SetttingUI.WindowPath + "/langButton2/text")!.GetComponent<Label>()!.Text);
            host.Click(SetttingUI.WindowPath + "/langButton2");
            Assert.Equal(("Agordoj", 2), (settings.up_title.Text, host.Prefs.GetInt(MyI18N.PrefKey)));
            Assert.Equal(settings.colorSelect, settings.langButtons[2].button.GetComponent<Image>()!.Color);
        }
        finally
        {
            MyI18N.files = before;
        }
    }

    static void NoChinese(HeadlessHost host)
    {
        var found = ChineseLabels(host);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    static string Unitless(string text) =>
        string.Concat(text.Where(c => !FormatExcelUtils.myriads.Contains(c.ToString())));

    static string Strip(string rich) => Regex.Replace(rich, "<[^>]*>", "");
}
