/*
 * Fades a bare tab in and out with TabUtils in a headless game, moving time by hand and reading
 * alpha and the active flag at chosen moments. Both tests count on a fade being over within 0.55
 * s.
 */
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.ui;

public class TabFadeTests
{
    [Fact]
    public void A_tab_fades_in_and_out_on_unscaled_time_and_a_second_press_starts_again_from_nothing()
    {
        var host = Play.Start();
        // With the game clock at a standstill, only a fade driven by unscaled time can move.
        host.World.Clock.TimeScale = 0f;
        var tab = UiKit.Child(host.World, "Tab", ShellScene.WindowCanvas(host.World), 0, 1120, 1080, 800);
        var group = tab.AddComponent<AlphaGroup>();
        tab.SetActive(false);

        TabUtils.Show_alpha(group, tab);
        Assert.Equal((true, 0f, true, true), (tab.ActiveSelf, group.Alpha, group.Interactable, group.BlocksInput));
        host.RunSeconds(0.3);
        TabUtils.Show_alpha(group, tab);
        // Read before more time runs, so the second call itself must drop the half-risen alpha to
        // 0.
        Assert.Equal(0f, group.Alpha);
        host.RunSeconds(0.55);
        Assert.Equal(1f, group.Alpha);

        TabUtils.Hide_alpha(group, tab);
        Assert.Equal((false, false), (group.Interactable, group.BlocksInput));
        host.RunSeconds(0.55);
        Assert.Equal((false, 0f), (tab.ActiveSelf, group.Alpha));
    }

    [Fact]
    public void Fades_on_one_tab_run_side_by_side_and_the_last_to_end_decides()
    {
        var host = Play.Start();
        var tab = UiKit.Child(host.World, "Tab", ShellScene.WindowCanvas(host.World), 0, 1120, 1080, 800);
        var group = tab.AddComponent<AlphaGroup>();
        TabUtils.Hide_alpha(group, tab);
        host.RunSeconds(0.2);
        TabUtils.Show_alpha(group, tab);
        // The hide is now 0.55 s old and over, the show only 0.35 s old.
        host.RunSeconds(0.35);
        Assert.False(tab.ActiveSelf);   // the hide ended first...
        host.RunSeconds(0.2);
        Assert.Equal((true, 1f), (tab.ActiveSelf, group.Alpha));   // ...and the show's end brings it back
    }
}
