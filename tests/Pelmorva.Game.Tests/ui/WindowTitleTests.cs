/*
 * Checks that the window title is built in two steps, stateOf reading the world and textOf turning
 * that state into words. The state must stay equal while stage and language do, so it can be
 * compared to see whether the title has changed.
 */
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests.ui;

public class WindowTitleTests
{
    [Fact]
    public void The_title_names_the_stage_on_screen_and_changes_only_with_it_or_the_language()
    {
        var store = new TestStore();
        // Language 1 is Chinese here, and it has to be stored before the game starts.
        store.SetInt("LanguageType", 1);
        store.SetString("pelmorva", SaveJson.Serialize(new SaveDataPo
        {
            sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, level = 12, maxLevel = 12,
        }));
        var host = Play.Start(store);
        var state = WindowTitle.stateOf(host.World);
        Assert.Equal("Pelmorva — 第12关", WindowTitle.textOf(state));
        host.RunSeconds(2);
        Assert.Equal(state, WindowTitle.stateOf(host.World));

        // Left goes back one stage, from 12 to 11.
        host.PressKey(Key.Left);
        Assert.Equal("Pelmorva — 第11关", WindowTitle.textOf(WindowTitle.stateOf(host.World)));
        MyI18N.Instance.change(LanguageType.English);
        Assert.Equal("Pelmorva — stage 11", WindowTitle.textOf(WindowTitle.stateOf(host.World)));

        // A world without the game (the gallery) keeps the plain name.
        var other = new World(new WorldServices { Prefs = new MemoryPreferenceStore(), Log = new MemoryLog() });
        Assert.Equal("Pelmorva", WindowTitle.textOf(WindowTitle.stateOf(other)));
    }
}
