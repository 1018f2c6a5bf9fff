/*
 * Compares the boss of stage 30 with the ordinary ore of stage 29, then hits the boss and follows
 * its rock frame by frame. The scale and colour of the first ore go into locals before the boss is
 * staged, so the later comparisons rest on values and not on that ore. A frame runs before each
 * reading.
 */
using System.Numerics;
using Pelmorva.Platform.Rendering;

namespace Pelmorva.Game.Tests;

public class OreLookTests
{
    [Fact]
    public void A_boss_stands_larger_with_a_halo_each_stage_band_has_its_colour_and_a_hit_jolts_only_the_rock()
    {
        var host = Play.Start();
        var plain = Fight.Stage(29);
        host.RunFrame();
        var plainScale = plain.Owner.LossyScale.X;
        Assert.False(plain.Owner.Find("glow")!.ActiveSelf);
        var plainColour = plain.Owner.Find("rock")!.GetComponent<MeshRenderer>()!.Color;

        var boss = Fight.Stage(30);
        host.RunFrame();
        Assert.True(boss.Owner.LossyScale.X > plainScale * 1.2f);
        Assert.True(boss.Owner.Find("glow")!.ActiveInHierarchy);
        Assert.NotEqual(OreLook.StageColor(1), OreLook.StageColor(21));
        Assert.Equal(OreLook.StageColor(30), boss.Owner.Find("rock")!.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(OreLook.StageColor(29), plainColour);

        // A hit shakes the rock; the ore itself, and so its collider, keeps its size.
        var rock = boss.Owner.Find("rock")!;
        var size = boss.Owner.LossyScale;
        OreUtil.OreHit(boss, 1, false);
        // One frame with the rock off its rest scale is enough, so the flag is gathered over all
        // 20 frames.
        var shook = false;
        for (var f = 0; f < 20; f++)
        {
            host.RunFrame();
            shook |= rock.LocalScale != Vector3.One;
            Assert.Equal(size, boss.Owner.LossyScale);
        }
        Assert.True(shook);
        host.RunSeconds(0.5);
        Assert.Equal(Vector3.One, rock.LocalScale);
    }
}
