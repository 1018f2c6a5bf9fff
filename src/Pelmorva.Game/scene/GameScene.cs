using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The game scene: builds its screens in start-up order, one a line of <see cref="StartUp"/>.</summary>
public static class GameScene
{
    /// <summary>What a screen built hands on to the screens built after it.</summary>
    public sealed class Parts
    {
        public CombatField Field = null!;
        public SceneObject HudCanvas = null!;
        public MainMenuPanel Hud = null!;
        public SetttingUI Settings = null!;
        public DownPanel Bar = null!;
    }

    /// <summary>The screens in the order they are built. Components are activated in the order they are made, so
    /// where a line reads what an earlier one made, or must come before a later one, it says so.</summary>
    static readonly Action<World, Parts>[] StartUp =
    [
        // A new run: the game's own parts of an earlier scene go with it; a restore builds the scene again.
        (world, _) => GameRun.Begin(world).buildAgain = Build,
        (world, _) => BuildCamera(world),
        // First among the game's components: the save record is loaded before any other component's first
        // activation reads it.
        (world, _) => BuildController(world),
        (world, parts) => parts.Field = FieldSetup.Build(world),
        (world, _) => ShellScene.BuildAudio(world),
        // The side windows' canvas, the message box and the settings window: every later window and settings row
        // goes in them.
        (world, parts) => parts.Settings = ShellScene.BuildWindows(world),
        (world, parts) => parts.HudCanvas = HudScene.BuildCanvas(world),
        (world, parts) => parts.Hud = MainMenuPanel.Build(world, parts.HudCanvas),
        (world, parts) => parts.Bar = DownPanel.Build(world, parts.HudCanvas),
        // The bar's tabs in the order the bar shows them: the upgrade tabs, the mission tab, the pets.
        (world, parts) => BulletTab.Build(world, parts.Bar, parts.Field.bullets),
        (world, parts) => MfsTab.Build(world, parts.Bar),
        (world, parts) => FqTab.Build(world, parts.Bar),
        (world, parts) => JbTab.Build(world, parts.Bar),
        (world, parts) => SkillTab.Build(world, parts.Bar, parts.Field.skills),
        (world, parts) => ShopTab.Build(world, parts.Bar),
        (world, _) => DebugScene.Build(world),
        (world, _) => RewardsScene.BuildVideo(world),
        (world, _) => RewardsScene.BuildWindows(world),
        // After the HUD and the bar: the HUD's reward buttons and the mission tab.
        (world, parts) => RewardsScene.BindHud(world, parts.Hud, parts.Bar),
        (world, parts) => PetTab.Build(world, parts.Bar),
        (world, _) => HotkeyHelp.Build(world),
        (world, _) => StatsPanel.Build(world, ShellScene.WindowCanvas(world)),
        (_, parts) => parts.Hud.settingButton.OnClick.Add(parts.Settings.open),
        (world, _) => SavesPanel.Build(world),
        // Once every window is there: the rows each feature adds to the settings window.
        (_, parts) => parts.Settings.AddFeatureRows(),
        // After the bar's tabs: the marks of the first purchase point at the bullet tab.
        (world, parts) => GuideScene.Build(world, parts.Hud, parts.Bar),
        // Stays the last: the reward clip covers everything while it plays.
        (world, _) => RewardClipPanel.Build(world),
    ];

    public static void Build(World world)
    {
        var parts = new Parts();
        foreach (var build in StartUp) build(world, parts);
    }

    static void BuildCamera(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        world.MainCamera = cameraObject.AddComponent<Camera>();
    }

    static void BuildController(World world)
    {
        var controllerObject = world.CreateObject("GameController");
        controllerObject.AddComponent<GameController>();
        controllerObject.AddComponent<StatsCounter>();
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
