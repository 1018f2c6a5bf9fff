namespace Pelmorva.Game.Tests;

public class OreBarPlaceTests
{
    [Fact]
    public void The_ores_bar_floats_over_it_and_stays_below_the_stage_plate_when_the_bar_slides_up()
    {
        var host = HudPlay.Start(new SaveDataPo { level = 36, maxLevel = 36 });
        host.RunSeconds(1);
        var camera = host.World.MainCamera!;
        var ore = Fight.Ores.Single();
        var bar = ore.hudOre!.Owner;
        var ceiling = host.World.ScreenSize.Y * (1 - Ore.BarCeiling);
        Assert.Equal(ore.Owner.Position + ore.hudOffset, bar.Position);   // the field at rest: right over its ore
        Assert.True(camera.WorldToScreenPoint(bar.Position).Y < ceiling);

        host.Press(HudPlay.Bar.btnsList[0].button);                     // a tab slides the bar up, the field narrows
        host.RunSeconds(1);
        var screen = camera.WorldToScreenPoint(bar.Position);
        Assert.True(screen.Y <= ceiling + 0.5f, $"the bar at {screen.Y}, under the plate from {ceiling}");
        // where it would float
        Assert.True(camera.WorldToScreenPoint(ore.Owner.Position + ore.hudOffset).Y > ceiling);

        camera.Owner.Position += new System.Numerics.Vector3(0, -1.5f, 0);  // the view dips: the field seems to rise
        host.RunFrame();
        screen = camera.WorldToScreenPoint(bar.Position);
        Assert.True(screen.Y <= ceiling + 0.5f, $"after the dip the bar at {screen.Y}, under the plate from {ceiling}");
    }
}
