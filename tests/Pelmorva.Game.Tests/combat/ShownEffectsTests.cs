using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>The pictures of the fight (flying coins, damage numbers, sparks, flashes) are kept and shown again, and
/// where nothing draws they are left out without changing the game.</summary>
public sealed class ShownEffectsTests
{
    sealed record Run(string Record, string Summary, int Shown, int Copies);

    // The steady player from a fresh save, as the balance simulator runs it: every record written and the flying coins
    // on the field counted along the way.
    static Run Play(bool drawn, int seed, int seconds)
    {
        var store = new TestStore();
        var host = new HeadlessHost(seed, store);
        host.World.IsDrawn = drawn;
        host.World.Services.Ads = new RewardClipAdService();
        GameScene.Build(host.World);
        var player = AutoplayScene.Add(host.World);
        // Each coin that came onto the field, and each object that ever was one.
        var shown = 0;
        var copies = new HashSet<Platform.Scene.SceneObject>();
        HashSet<Platform.Scene.SceneObject> before = new(), now = new();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            host.RunFrame();
            now.Clear();
            foreach (var root in host.World.Roots)
                if (root.Name == "FloatAnimGold" && root.ActiveInHierarchy && now.Add(root) && !before.Contains(root))
                    shown++;
            copies.UnionWith(now);
            (before, now) = (now, before);
        }
        var written = string.Join("\n", store.Written.Select(w => w.Key + "=" + w.Text));
        var summary = player.summary();
        // The steady player's single instance must not outlive its scene.
        host.World.DestroyAll();
        return new Run(written, summary, shown, copies.Count);
    }

    [Fact]
    public void A_run_that_draws_nothing_leaves_the_pictures_out_and_plays_the_same_game()
    {
        var drawn = Play(drawn: true, seed: 5, seconds: 90);
        var headless = Play(drawn: false, seed: 5, seconds: 90);
        Assert.True(drawn.Shown > 0, "the run drew no coins at all");
        Assert.Equal(0, headless.Shown);
        Assert.Equal(drawn.Summary, headless.Summary);
        Assert.Equal(drawn.Record, headless.Record);
    }

    [Fact]
    public void Flying_coins_are_shown_again_instead_of_copied_for_every_drop()
    {
        var run = Play(drawn: true, seed: 2, seconds: 150);
        // A new copy is made only while every one made before is in the air: the spent ones come back.
        Assert.True(run.Shown > 4 * run.Copies, $"{run.Copies} copies made for {run.Shown} coins");
    }
}
