/*
 * Checks how key events that arrive between frames become the state a frame sees. Press, Release
 * and Type feed the input, BeginFrame turns what has gathered into the current frame, and only
 * then are IsDown, WasPressed, Shift and Typed asked.
 */
using Pelmorva.Platform.Input;

namespace Pelmorva.Platform.Tests.Input;

public class KeyboardInputTests
{
    [Fact]
    public void A_press_counts_in_the_next_frame_only_and_a_held_key_stays_down_until_let_go()
    {
        var keys = new KeyboardInput();
        keys.Press(Key.M);
        keys.BeginFrame();
        Assert.Equal((true, true), (keys.IsDown(Key.M), keys.WasPressed(Key.M)));
        // The window repeats a held key: that is no new press.
        keys.Press(Key.M);
        keys.BeginFrame();
        Assert.Equal((true, false), (keys.IsDown(Key.M), keys.WasPressed(Key.M)));
        keys.Release(Key.M);
        keys.BeginFrame();
        Assert.False(keys.IsDown(Key.M));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_counts_once_and_typed_characters_last_one_frame()
    {
        var keys = new KeyboardInput();
        keys.Press(Key.LeftShift);
        keys.Press(Key.D3);
        // The key is already up when the frame begins, yet that frame must still see it down, or a
        // quick tap would be lost. Shift, not released, stays down in the next frame too.
        keys.Release(Key.D3);
        keys.Type('?');
        keys.Type('a');
        keys.BeginFrame();
        Assert.Equal((true, true, true), (keys.IsDown(Key.D3), keys.WasPressed(Key.D3), keys.Shift));
        Assert.Equal(['?', 'a'], keys.Typed);
        keys.BeginFrame();
        Assert.Equal((false, false, true), (keys.IsDown(Key.D3), keys.WasPressed(Key.D3), keys.Shift));
        Assert.Empty(keys.Typed);
        // Lets go of the shift key without a Release of its own.
        keys.ReleaseAll();
        keys.BeginFrame();
        Assert.False(keys.Shift);
    }
}
