using System.Reflection;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.ui;

/// <summary>The scene's templates are data: the tabs, rows and buttons copied from them are the ones that
/// live.</summary>
public class TemplateCopyTests
{
    static bool InTemplate(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.IsTemplate) return true;
        return false;
    }

    static IEnumerable<T> OnTemplates<T>(World world) where T : class =>
        world.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))
            .Where(c => InTemplate(((Component)(object)c).Owner));

    /// <summary>The single-instance pointers of the game's parts (the data manager's too).</summary>
    static IEnumerable<FieldInfo> SingleInstanceFields() => typeof(GameScene).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition)
        .Select(t => (type: t,
            field: t.GetField("instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            ?? t.GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)))
        .Where(p => p.field != null && p.field.FieldType == p.type)
        .Select(p => p.field!);

    [Fact]
    public void Every_single_part_of_the_game_is_a_live_copy_and_its_template_claims_nothing()
    {
        // As in a new run of the game: no scene of an earlier test holds a single part.
        foreach (var f in SingleInstanceFields()) f.SetValue(null, null);
        var host = Play.Start();
        Assert.Equal(0, host.CountLogged("single error"));
        var singles = SingleInstanceFields()
            .Select(f => f.GetValue(null))
            .Concat(GameRun.Current.all)
            .OfType<Component>()
            .Where(c => c.World == host.World)
            .ToList();
        Assert.Contains(singles, c => c is BulletTab);
        Assert.Contains(singles, c => c is MissionTab);
        Assert.Contains(singles, c => c is RestorePoints);
        Assert.All(singles, c => Assert.False(InTemplate(c.Owner), $"{c.GetType().Name} is claimed by {c.Owner.Path}"));

        // The bullet tab's template is there, untouched by the start: nothing of it was bound.
        var template = Assert.Single(OnTemplates<BulletTab>(host.World));
        Assert.NotSame(BulletTab.instance, template);
        Assert.Null(template.scrollView);

        // A tab put on a new template claims nothing, logs nothing and needs none of a live tab's parts.
        var live = BulletTab.instance;
        var lines = host.CountLogged("初始化BulletTab");
        host.World.CreateTemplate("SpareTab").AddComponent<MissionTab>();
        host.World.CreateTemplate("SpareBulletTab").AddComponent<BulletTab>();
        host.RunFrames(3);
        Assert.Same(live, BulletTab.instance);
        Assert.Equal(lines, host.CountLogged("初始化BulletTab"));
        Assert.Equal(0, host.CountLogged("single error"));

        // Only a copy lives: a second live bullet tab says so.
        var copy =
            host.World.Instantiate(template.Owner, host.World.CreateObject("SecondBar")).RequireComponent<BulletTab>();
        Assert.Same(copy, BulletTab.instance);
        Assert.Equal(1, host.CountLogged("single error"));
    }

    [Fact]
    public void A_game_started_after_another_finds_no_rival_in_it_and_a_removed_part_lets_go()
    {
        // The parts of an earlier game, still alive in their own world, are no second one of this game.
        var earlier = Play.Start();
        var host = Play.Start();
        Assert.Equal(0, host.CountLogged("single error"));
        Assert.Equal(0, host.CountLogged("not single"));
        Assert.NotSame(earlier.World, BulletTab.instance!.World);
        Assert.Same(host.World, DataManager.instance!.world);

        // Removed, a part lets its pointer go; a new one made then claims it without a word.
        host.World.Destroy(BulletTab.instance!.Owner);
        host.RunFrame();
        Assert.Null(BulletTab.instance);
        var template = Assert.Single(OnTemplates<BulletTab>(host.World));
        var copy =
            host.World.Instantiate(template.Owner, host.World.CreateObject("SecondBar")).RequireComponent<BulletTab>();
        Assert.Same(copy, BulletTab.instance);
        Assert.Equal(0, host.CountLogged("single error"));
    }

    [Fact]
    public void Buttons_copied_from_templates_carry_only_their_own_handlers()
    {
        var store = new TestStore();
        var saved = new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 };
        saved.SkillPoList.Add(new SkillPo { type = 0, level = 1 });
        store.SetString("pelmorva", SaveJson.Serialize(saved));
        var host = Play.Start(store);

        // The skill buttons, the bar's tab buttons and the rows of every tab: one handler each, none inherited from
        // a template that woke and bound itself.
        var skill = MainMenuPanel.instance!.skillButtonList[0];
        Assert.Equal(1, skill.button!.OnClick.Count);
        Assert.All(DownPanel.instance!.btnsList, b => Assert.Equal(1, b.button.OnClick.Count));
        foreach (
            var row in host.World.Roots.SelectMany(r => r.GetComponentsInChildren<BulletItem>(includeInactive: true)))
            Assert.Equal(InTemplate(row.Owner)
                ? 0 : 1, row.Owner.Child(BarLayout.RowBuyButton).RequireComponent<Button>().OnClick.Count);
        Assert.All(OnTemplates<Button>(host.World), b => Assert.Equal(0, b.OnClick.Count));

        // A press on the skill button clicks once.
        host.RunSeconds(0.5);
        var clicks = host.Audio.PlayedEffects.Count(e => e == AudioClips.Click);
        HudPlay.Press(host, skill);
        Assert.Equal(clicks + 1, host.Audio.PlayedEffects.Count(e => e == AudioClips.Click));
    }
}
