/*
 * Starts the game on a signed-in store with a chosen language and checks that the bar's last
 * button carries the pet label, and that the list under it holds nothing but the tip row.
 */
namespace Pelmorva.Game.Tests;

public class PetTabTests
{
    [Theory]
    [InlineData(1, "宠物")]
    [InlineData(0, "Pets")]
    public void The_pet_tab_is_the_bars_last_button_in_the_games_language_and_lists_only_its_tip(int language,
        string label)
    {
        var store = Play.SignedInStore();
        // The language has to be in the store before the start, since the labels are checked right
        // after it.
        store.SetInt("LanguageType", language);
        Play.Start(store);
        var bar = DownPanel.instance!;
        Assert.Equal(label, bar.btnsList[^1].textTMP.Text);
        Assert.False(bar.btnsList[^1].newImage.Owner.ActiveSelf);
        var content = PetTab.instance!.viewport_content.Owner;
        Assert.Equal(new[] { "tipItem" },
            Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).Name));
        Assert.False(string.IsNullOrEmpty(PetTab.instance.viewport_content_tipItem_descText.Text));
    }
}
