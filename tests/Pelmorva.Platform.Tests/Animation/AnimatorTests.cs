/*
 * Checks that an Animator plays a named clip on a child part as offsets from that part's resting
 * pose. The test drives the world by hand in 0.05 s steps and compares the arm's pose at known
 * clip times. It then restarts the clip midway, lets it end, and sends a trigger with no clip.
 */
using System.Numerics;
using Pelmorva.Platform.Animation;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void A_trigger_plays_its_clip_as_a_function_of_time_and_returns_the_parts_to_rest()
    {
        var world = new World();
        var figure = world.CreateObject("figure");
        var arm = world.CreateObject("arm", figure);
        arm.LocalPosition = new Vector3(1, 0, 0);
        var animator = figure.AddComponent(new Animator
        {
            Clips =
            [
                new AnimationClip("raise", 1f, new AnimationTrack("arm",
                    new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.5f, new Vector3(0, 2, 0),
                    new Vector3(0, 0, 90)), new PoseKey(1f, Vector3.Zero, Vector3.Zero))),
            ],
        });
        var t = 0.0;
        void Run(float seconds)
        {
            // Rounding keeps a float quotient just under a whole number from losing a step: 0.25 s
            // gives 5 steps.
            for (var i = 0; i < (int)Math.Round(seconds / 0.05f); i++)
            {
                t += 0.05;
                world.Step(0.05f, t);
            }
        }

        Run(0.1f);
        animator.SetTrigger("raise");
        Run(0.25f);
        Assert.Equal(1, arm.LocalPosition.Y, 3);                                  // halfway to the top key
        Run(0.25f);
        Assert.Equal(2, arm.LocalPosition.Y, 3);
        // The keys add to the resting pose, so the arm keeps its own x of 1.
        Assert.Equal(1, arm.LocalPosition.X, 3);
        var up = Vector3.Transform(Vector3.UnitX, arm.LocalRotation);
        Assert.Equal(1, up.Y, 3);                                                  // turned a quarter about z

        animator.SetTrigger("raise");                                              // again mid-way: starts over
        // No step has run since the trigger, so the restart itself must put the arm back at rest.
        Assert.Equal(new Vector3(1, 0, 0), arm.LocalPosition);
        Run(1.1f);
        Assert.Equal(new Vector3(1, 0, 0), arm.LocalPosition);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        Assert.Null(animator.Playing);

        animator.SetTrigger("unknown");                                            // remembered, moves nothing
        Assert.Equal(("unknown", 3), (animator.LastTrigger, animator.TriggerCount));
        Run(0.2f);
        Assert.Equal(new Vector3(1, 0, 0), arm.LocalPosition);
    }
}
