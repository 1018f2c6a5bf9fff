using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Puts the steady player into a built game scene, with the purchases it knows of. A tab that sells
/// something the player should buy adds its offers here.</summary>
public static class AutoplayScene
{
    public static AutoPlayer Add(World world)
    {
        // A scene built anew (on a replaced or an erased record) gets its steady player too.
        var run = GameRun.Of(world);
        var buildScene = run.buildAgain;
        run.buildAgain = w =>
        {
            buildScene?.Invoke(w);
            Add(w);
        };
        var player = world.CreateObject("AutoPlayer").AddComponent<AutoPlayer>();
        player.sources.Add(new BulletOffers());
        player.sources.Add(new MfsOffers());
        player.sources.Add(new SkillOffers());
        player.sources.Add(new JbOffers());
        player.sources.Add(new FqOffers());
        player.sources.Add(new ShopGoodsOffers());
        return player;
    }
}
