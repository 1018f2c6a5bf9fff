namespace Pelmorva.Game.Tests.ui;

public class DebugAidsTests
{
    // A player's build shows no debug aids unless the command line asks for them; a developer's build always has
    // them. F12 opens the panel only where there is one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_panel_exists_only_when_asked_for_or_in_a_debug_build(bool asked)
    {
        var before = DebugScene.requested;
        try
        {
            DebugScene.requested = asked;
            var host = Play.Start();
            var shown = asked || DebugScene.DebugBuild;
            Assert.Equal(shown, host.World.Find(DebugScene.CanvasName) != null);
            DebugScene.TogglePanel(host.World);                         // F12
            Assert.Equal(shown, host.World.Find(DebugScene.PanelPath)?.ActiveSelf == true);
        }
        finally
        {
            DebugScene.requested = before;
        }
    }
}
