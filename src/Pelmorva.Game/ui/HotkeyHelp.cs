using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The list of keys: a row for each, its key on a cap and what it does, written every time the window starts
/// to show, in the current language and for the tabs and skills there are now. The debug panel's key is listed only
/// where the panel is allowed.</summary>
public sealed partial class HotkeyHelp : RunPart<HotkeyHelp>, IRelabel
{
    public const float RowHeight = 84, RowGap = 12;

    public Label title = null!;
    /// <summary>The rows, in the order they are listed.</summary>
    public List<KeyRow> rows = new();
    public OpenUI openUI = null!;

    protected override void Awoken()
    {
        openUI ??= Owner.RequireComponent<OpenUI>();
        openUI.onStartShow = render;
    }

    /// <summary>What each row says: its key and what it does, or null for a row left out now.</summary>
    public List<(string key, string text)?> entries()
    {
        var tabs = DownPanel.instance?.btnsList.Count ?? 0;
        var skills = MainMenuPanel.instance is { } hud ? HotKeys.shownSkills(hud).Count : 0;
        skills = Math.Min(skills, HotKeys.SkillKeys.Length);
        var skillKeys = skills switch
        {
            0 => HotKeys.SkillKeys[0] + " …",
            1 => HotKeys.SkillKeys[0].ToString(),
            _ => HotKeys.SkillKeys[0] + " – " + HotKeys.SkillKeys[skills - 1],
        };
        return
        [
            (tabs > 1 ? "1 – " + Math.Min(tabs, 9) : "1", MyI18N.Lang("hotkey_tab")),
            (HotKeys.ShopKey.ToString(), MyI18N.Lang("hotkey_shop")),
            (HotKeys.MultiplierKey.ToString(), MyI18N.Lang("hotkey_upfact")),
            (HotKeys.AutoKey.ToString(), MyI18N.Lang("hotkey_auto")),
            ("←", MyI18N.Lang("hotkey_pre")),
            ("→", MyI18N.Lang("hotkey_next")),
            (skillKeys, MyI18N.Lang("hotkey_skill")),
            ("Shift", MyI18N.Lang("hotkey_buymax")),
            ("Esc", MyI18N.Lang("hotkey_esc")),
            ("F11", MyI18N.Lang("hotkey_full")),
            DebugScene.Enabled ? ("F12", MyI18N.Lang("hotkey_debug")) : null,
            ("?  F1", MyI18N.Lang("hotkey_help")),
        ];
    }

    /// <summary>Writes the title and the rows, one for each entry shown, in order; a row without an entry is
    /// hidden.</summary>
    public void relabel() => render();

    public void render()
    {
        title.Text = MyI18N.Lang("hotkeys_title");
        var list = entries().Where(e => e != null).Select(e => e!.Value).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.row.SetActive(i < list.Count);
            if (i >= list.Count) continue;
            row.key.Text = list[i].key;
            row.text.Text = list[i].text;
        }
    }
}
