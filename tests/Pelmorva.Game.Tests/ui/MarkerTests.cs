/*
 * Turns a world object's "select" child with a marker component, frame by frame in a headless
 * host, and checks its rotation and height against the time run.
 */
using System.Numerics;

namespace Pelmorva.Game.Tests.ui;

public class MarkerTests
{
    [Fact]
    public void A_selection_marker_spins_a_degree_a_frame_and_bobs_half_a_unit_two_seconds_each_way()
    {
        var host = Play.Start();
        var world = host.World;
        var thing = world.CreateObject("Chest");
        thing.Position = new Vector3(1, 2, 0);
        var select = world.CreateObject("select", thing);
        select.LocalPosition = new Vector3(0, 1, 0);
        var marker = thing.AddComponent<OpenUIFor3d>();
        // pos0 and pos1 are world points: the parent's (1, 2, 0) plus the local (0, 1, 0) gives y
        // 3, and the bob's upper end lies 0.5 higher.
        Assert.Equal((new Vector3(1, 3, 0), new Vector3(1, 3.5f, 0)), (marker.pos0, marker.pos1));

        host.RunFrames(90);
        // A unit quaternion holds its angle as 2·acos(|W|). Abs folds W and -W, which are the same
        // turn, and Clamp keeps a rounding error above 1 from making Acos return NaN.
        var angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(select.LocalRotation.W), 0, 1)) * 180 / MathF.PI;
        Assert.Equal(90, angle, 1);
        Assert.True(Vector3.Transform(Vector3.UnitX, select.LocalRotation).Z > 0.99f);   // turned about its own up axis
        host.RunSeconds(0.45);   // nearly two seconds up
        Assert.True(marker.isUp);
        Assert.InRange(select.Position.Y, 3.49f, 3.5f);
        host.RunSeconds(1.05);   // half way down again, on an ease in and out
        Assert.False(marker.isUp);
        Assert.InRange(select.Position.Y, 3.2f, 3.3f);

        // A hidden marker stands still.
        select.SetActive(false);
        var rotation = select.LocalRotation;
        host.RunFrames(10);
        Assert.Equal(rotation, select.LocalRotation);
    }
}
