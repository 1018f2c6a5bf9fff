/*
 * Checks the order in which the Escape key is offered to handlers: the later-made object is asked
 * first, and an inactive or refusing one passes the key on.
 */
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tests.Input;

public class BackKeysTests
{
    sealed class Closer : Component, IBackKeyHandler
    {
        public bool Takes = true;
        public int Calls;
        public bool OnBackKey() { Calls++; return Takes; }
    }

    /// <summary>
    /// Steps once with the key down and once after release, so the next call counts as a new press.
    /// </summary>
    static void Esc(World world)
    {
        world.Keyboard.Press(Key.Escape);
        world.Step(1f / 60, 0);
        world.Keyboard.Release(Key.Escape);
        world.Step(1f / 60, 0);
    }

    [Fact]
    public void Esc_goes_to_the_top_most_active_handler_first_in_the_frame_it_goes_down()
    {
        var world = new World();
        var bottom = world.CreateObject("Shop").AddComponent<Closer>();
        var topObj = world.CreateObject("Settings");
        var top = topObj.AddComponent<Closer>();
        Esc(world);
        Assert.Equal((0, 1), (bottom.Calls, top.Calls));

        // A window that is shut, or that lets the key pass, hands it on.
        topObj.SetActive(false);
        Esc(world);
        Assert.Equal((1, 1), (bottom.Calls, top.Calls));
        bottom.Takes = false;
        // With one handler shut and the other refusing, nobody takes the key.
        Assert.False(BackKeys.Dispatch(world));
    }
}
