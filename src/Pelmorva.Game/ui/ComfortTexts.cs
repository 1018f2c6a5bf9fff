namespace Pelmorva.Game;

/// <summary>The texts of the desktop's comforts (the list of keys, the number notation, the quiet confirmations, the
/// save line, the window's title), in the form of the game's text table, read into it beside the built-in texts.</summary>
public static class ComfortTexts
{
    public const string text =
        "\r\n" +
        "hotkeys_title|快捷键|Hotkeys\r\n" +
        "hotkeys_button|快捷键 ?|Hotkeys ?\r\n" +
        "hotkey_tab|按顺序打开底栏的标签页|Open the bar's tabs, in order\r\n" +
        "hotkey_shop|打开商店|Open the shop\r\n" +
        "hotkey_upfact|切换升级倍数|Change the buy multiplier\r\n" +
        "hotkey_auto|自动下一关开关|Automatic progression on/off\r\n" +
        "hotkey_pre|上一关|Previous stage\r\n" +
        "hotkey_next|下一关|Next stage\r\n" +
        "hotkey_skill|按顺序施放屏幕上的技能|Cast the skills on screen, in order\r\n" +
        "hotkey_buymax|按住再点升级：买到余额用尽|Hold and press buy: as many as you can afford\r\n" +
        "hotkey_esc|关闭最上层的窗口|Close the top window\r\n" +
        "hotkey_full|全屏切换|Full screen on/off\r\n" +
        "hotkey_debug|调试面板|Debug panel\r\n" +
        "hotkey_help|显示或关闭本列表|Show or hide this list\r\n" +
        "notation|数字显示|Numbers\r\n" +
        "confirm_skip|跳过看过十次的确认|Skip confirmations seen 10 times\r\n" +
        "saved_never|本次尚未保存|Not saved yet\r\n" +
        "saved_seconds|{0} 秒前已保存|Saved {0} s ago\r\n" +
        "saved_minutes|{0} 分钟前已保存|Saved {0} min ago\r\n" +
        "window_title|Pelmorva — 第{0}关|Pelmorva — stage {0}\r\n";
}
