/*
 * Checks how tagged text is split into styled runs and how a Label keeps those runs. Describe and
 * Hex flatten the runs into one string, so a whole parse result can be compared in a single line
 * of test data. The label test then covers when the runs are built anew and what the plain text
 * is.
 */
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tests.UI;

public class RichTextTests
{
    // Each run written as text|size|colour|flags, runs joined by " ; ", a line break as "⏎".
    static string Describe(IEnumerable<TextRun> runs) => string.Join(" ; ", runs.Select(r =>
    {
        if (r.IsLineBreak) return "⏎";
        var size = r.SizeUnit == TextSizeUnit.Em ? $"{r.Size:0.##}em" : $"{r.Size:0.##}px";
        // A dash means the run sets no colour of its own, which differs from setting white.
        var color = r.Color is { } c ? Hex(c) : "-";
        return $"{r.Text}|{size}|{color}|{(r.Bold ? "b" : "")}{(r.Italic ? "i" : "")}";
    }));

    static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Alpha is written only when the colour is not fully opaque, so FF0000 and FF000080 stay
        // distinct.
        return a == 255 ? $"{r:X2}{g:X2}{b:X2}" : $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// Closing a tag restores the style around it. An em size inside another is not multiplied:
    /// 0.5em within 2em stays 0.5em. A percentage becomes em and a bare number pixels. Unknown tags
    /// and unreadable values stay as text, while a closing tag with nothing open is dropped. A
    /// carriage return with a line feed makes one break, and a style goes on after a break.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|1em|-|")]
    [InlineData("第 <size=2em>7</size> 关", "第 |1em|-| ; 7|2em|-| ;  关|1em|-|")]
    [InlineData("<size=0.7em>DPS</size> 12", "DPS|0.7em|-| ;  12|1em|-|")]
    [InlineData("<size=40>big</size>", "big|40px|-|")]
    [InlineData("<size=50%>half</size>", "half|0.5em|-|")]
    [InlineData("<color=#FFEAB1>name</color> <color=#56F1EF>LV.3</color>",
        "name|1em|FFEAB1| ;  |1em|-| ; LV.3|1em|56F1EF|")]
    [InlineData("<color=#FF000080>ghost</color>", "ghost|1em|FF000080|")]
    [InlineData("<color=yellow>y</color><color=\"red\">r</color>", "y|1em|FFFF00| ; r|1em|FF0000|")]
    [InlineData("<color=#E95AF6><i>()</i></color>", "()|1em|E95AF6|i")]
    [InlineData("<b>a<i>b</i></b>c", "a|1em|-|b ; b|1em|-|bi ; c|1em|-|")]
    [InlineData("<size=2em>a<size=0.5em>b</size>c</size>", "a|2em|-| ; b|0.5em|-| ; c|2em|-|")]
    [InlineData("攻击：9\r\n升到25级", "攻击：9|1em|-| ; ⏎ ; 升到25级|1em|-|")]
    [InlineData("a\nb<br>c", "a|1em|-| ; ⏎ ; b|1em|-| ; ⏎ ; c|1em|-|")]
    [InlineData("<color=#F85353>x\ny</color>", "x|1em|F85353| ; ⏎ ; y|1em|F85353|")]
    [InlineData("1 < 2 <wave>ok</wave>", "1 < 2 <wave>ok</wave>|1em|-|")]
    [InlineData("<color=#GGG>x</color>", "<color=#GGG>x|1em|-|")]
    [InlineData("<color=yellow>9金币</color>，<color=#gray>2铁矿</color>", "9金币|1em|FFFF00| ; ，|1em|-| ; 2铁矿|1em|808080|")]
    [InlineData("</color>x<size=abc>", "x<size=abc>|1em|-|")]
    [InlineData("", "")]
    public void Tags_become_styled_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    [Fact]
    public void A_label_reads_its_text_again_only_when_it_changes()
    {
        var host = new Pelmorva.Platform.Hosting.HeadlessHost();
        var label = host.World.CreateObject("l").AddComponent<Label>();
        label.Text = "<size=0.7em>a</size>b";
        var first = label.Runs;
        // Concat builds a new string object at run time, so the runs are kept only if the label
        // compares the text by content, not by reference.
        label.Text = string.Concat("<size=0.7em>a</size>", "b");   // an equal text, as a refresh writes it again
        Assert.Same(first, label.Runs);
        Assert.Equal("ab", label.PlainText);
        // An em size is multiplied by the label's font size, here 0.7 * 36 = 25.2.
        Assert.Equal(0.7f * 36f, first[0].ResolveSize(label.FontSize), 3);

        label.Text = "<b>c</b>";
        Assert.NotSame(first, label.Runs);
        Assert.True(label.Runs[0].Bold);

        // The text itself is unchanged, so the switch alone must be enough to make the tags show
        // as plain characters.
        label.RichTextEnabled = false;
        Assert.Equal("<b>c</b>", label.PlainText);
    }
}
