/*
 * Checks that a polyline maps its points, given as fractions, onto its control's rectangle, and
 * that it is drawn without taking presses from what lies under it.
 */
using System.Numerics;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tests.UI;

public class PolylineTests
{
    [Fact]
    public void Points_are_fractions_of_the_rectangle_held_inside_it_and_follow_the_control()
    {
        var ui = new UiFixture();
        var o = ui.Rect("chart", ui.Canvas, 300, 400, 200, 100);
        var line = o.AddComponent<Polyline>();
        // The rectangle is x 200..400, y 350..450. The NaN point is dropped, so the last one
        // becomes index 2; its 1.5, -1 is held to 1, 0 and lands on 400, 350.
        line.SetPoints([new(0, 0), new(0.5f, 1), new(float.NaN, 0.2f), new(1.5f, -1)]);

        Assert.Equal(3, line.Points.Count);   // the point that is not a number is left out
        Assert.Equal(new Vector2(200, 350), line.ScreenPoint(0));
        Assert.Equal(new Vector2(300, 450), line.ScreenPoint(1));
        Assert.Equal(new Vector2(400, 350), line.ScreenPoint(2));

        o.Position = new Vector3(500, 400, 0);
        Assert.Equal(new Vector2(400, 350), line.ScreenPoint(0));
        line.SetPoints([]);
        Assert.Empty(line.Points);
    }

    [Fact]
    public void A_line_is_drawn_with_the_interface_and_catches_no_pointer()
    {
        var ui = new UiFixture();
        var under = ui.Panel("under", ui.Canvas, 300, 400, 200, 100);
        under.AddComponent<Button>().OnClick.Add(() => ui.Clicks.Add("under"));
        // Covers the button exactly and lies above it, so the tap reaches the button only if the
        // line is not hit.
        var chart = ui.Rect("chart", ui.Canvas, 300, 400, 200, 100);
        chart.AddComponent<Polyline>().SetPoints([new(0, 0), new(1, 1)]);

        var list = new List<UiDrawItem>();
        ui.World.Ui.CollectDrawList(list);
        Assert.Contains(list, i => i.Control is Polyline);
        ui.Host.Tap(new Vector2(300, 400));
        Assert.Equal(["under"], ui.Clicks);
    }
}
