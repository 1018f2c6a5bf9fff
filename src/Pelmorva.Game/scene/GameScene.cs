using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The game scene: creates its objects in start-up order. The controller comes first among the game's
/// components, so the save record is loaded before any other component's first activation reads it.</summary>
public static class GameScene
{
    public static void Build(World world)
    {
        GameRun.Begin(world).buildAgain = Build;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        world.MainCamera = cameraObject.AddComponent<Camera>();

        var controllerObject = world.CreateObject("GameController");
        controllerObject.AddComponent<GameController>();
        controllerObject.AddComponent<StatsCounter>();

        var field = FieldSetup.Build(world);

        ShellScene.BuildAudio(world);
        ShellScene.BuildWindows(world);

        var hudCanvas = HudScene.BuildCanvas(world);
        HudScene.BuildHud(world, hudCanvas);
        var bar = HudScene.BuildBar(world, hudCanvas);
        BulletTab.Build(world, bar, field.bullets);
        MfsTab.Build(world, bar);
        FqTab.Build(world, bar);
        JbTab.Build(world, bar);
        SkillTab.Build(world, bar, field.skills);
        ShopTab.Build(world, bar);
        DebugScene.Build(world);

        RewardsScene.BuildVideo(world);
        RewardsScene.BuildWindows(world);
        RewardsScene.BindHud(world);
        PetTab.Build(world, bar);

        ComfortScene.Build(world);
        StatsScene.Build(world);
        ShellScene.BindSettingsButton(world);
        SavesScene.Build(world);
        ComfortScene.BuildFoot(world);

        // Stays the last: the reward clip covers everything while it plays.
        RewardsScene.BuildClip(world);
    }

    /// <summary>Ends a run of the game: the record is written whatever the one-second limit says, and the store
    /// is flushed to disk, so nothing of the last second is lost.</summary>
    public static void Stop(World world)
    {
        var data = DataManager.instance;
        if (data != null && data.world == world) data.flushData();
        else world.Services.Prefs.Flush();
    }
}
