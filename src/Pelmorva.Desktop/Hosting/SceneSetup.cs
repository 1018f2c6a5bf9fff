using Pelmorva.Desktop.Gallery;
using Pelmorva.Game;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Builds the chosen scene into a world, and ends it.</summary>
internal static class SceneSetup
{
    public static void Build(World world, string scene)
    {
        if (scene == Scenes.Gallery) GalleryScene.Build(world);
        else GameScene.Build(world);
    }

    /// <summary>The end of every run: the game writes its record and the store reaches the disk.</summary>
    public static void Stop(World world, string scene)
    {
        if (scene == Scenes.Game) GameScene.Stop(world);
        world.Services.Prefs.Flush();
    }
}
