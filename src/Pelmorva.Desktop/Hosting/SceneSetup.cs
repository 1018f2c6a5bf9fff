using Pelmorva.Desktop.Gallery;
using Pelmorva.Game;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Desktop.Hosting;

/// <summary>Builds the chosen scene into a world, and ends it.</summary>
internal static class SceneSetup
{
    /// <summary>Builds <paramref name="scene"/>; for the game, with the debug aids when <paramref name="debug"/> asks
    /// for them and with the steady player when <paramref name="autoplay"/> does.</summary>
    public static void Build(World world, string scene, bool autoplay = false, bool debug = false)
    {
        if (scene == Scenes.Gallery)
        {
            GalleryScene.Build(world);
            return;
        }
        DebugScene.requested = debug;
        GameScene.Build(world);
        if (autoplay) AutoplayScene.Add(world);
    }

    /// <summary>The end of every run: the game writes its record and the store reaches the disk.</summary>
    public static void Stop(World world, string scene)
    {
        if (scene == Scenes.Game) GameScene.Stop(world);
        world.Services.Prefs.Flush();
        world.Services.Archive.Flush();
    }
}
