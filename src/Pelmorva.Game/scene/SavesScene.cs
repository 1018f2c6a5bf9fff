using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The player's saves: the keeper of the restore points.</summary>
public static class SavesScene
{
    public const string KeeperName = "RestorePoints";

    public static void Build(World world)
    {
        world.CreateObject(KeeperName).AddComponent<RestorePoints>();
    }
}
