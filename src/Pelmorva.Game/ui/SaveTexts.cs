namespace Pelmorva.Game;

/// <summary>The texts of the saves window (export, import and the restore points), in the form of the game's text
/// table, read into it beside the built-in texts; and what a player is told of a save that cannot be used.</summary>
public static class SaveTexts
{
    public const string text =
        "\r\n" +
        "saves_title|存档|Saves\r\n" +
        "saves_button|存档管理|Saves\r\n" +
        "saves_export|导出存档|Export save\r\n" +
        "saves_import_clip|从剪贴板导入|Import from clipboard\r\n" +
        "saves_import_file|从文件导入|Import from file\r\n" +
        "saves_folder|存档文件夹：{0}|Save folder: {0}\r\n" +
        "saves_points|恢复点|Restore points\r\n" +
        "saves_none|还没有恢复点：游戏每十分钟保存一个|No restore points yet: the game keeps one every ten minutes\r\n" +
        "saves_restore|恢复|Restore\r\n" +
        "saves_point_line|{0} · 关卡 {1} · 金币 {2}|{0} · stage {1} · gold {2}\r\n" +
        "saves_kind_0|游戏中|While playing\r\n" +
        "saves_kind_1|每日|Daily\r\n" +
        "saves_kind_2|出售矿山前|Before a mine sale\r\n" +
        "saves_kind_3|导入前|Before an import\r\n" +
        "saves_kind_4|恢复前|Before a restore\r\n" +
        "saves_exported|存档已复制到剪贴板，并保存为存档文件夹中的 {0}|The save is copied to the clipboard and written to {0} in the save folder\r\n" +
        "saves_export_nofile|存档已复制到剪贴板，但文件无法写入：{0}|The save is copied to the clipboard, but the file could not be written: {0}\r\n" +
        "saves_preview_title|导入存档|Import a save\r\n" +
        "saves_from_clip|来自剪贴板|From the clipboard\r\n" +
        "saves_from_file|来自文件 {0}|From the file {0}\r\n" +
        "saves_player|玩家|Player\r\n" +
        "saves_stage|关卡|Stage\r\n" +
        "saves_maxstage|最高关卡|Highest stage\r\n" +
        "saves_gold|金币|Gold\r\n" +
        "saves_diamond|钻石|Diamonds\r\n" +
        "saves_shares|股份|Shares\r\n" +
        "saves_keep_note|替换前，当前存档会保存为恢复点|Your current save is kept as a restore point first\r\n" +
        "saves_replace|替换存档|Replace save\r\n" +
        "saves_cancel|取消|Cancel\r\n" +
        "saves_refused|这不是可以导入的存档：{0}。当前存档没有改变。|This is not a save that can be imported: {0}. Your save is unchanged.\r\n" +
        "saves_fault_empty|没有文字|there is no text\r\n" +
        "saves_fault_long|文字太长|the text is far too long\r\n" +
        "saves_fault_broken|存档文字已损坏或不完整|the save text is damaged or cut short\r\n" +
        "saves_fault_foreign|这段文字不是本游戏的存档|the text is not a save of this game\r\n" +
        "saves_fault_field|存档中有无法读取的数据|the save holds a value that cannot be read\r\n" +
        "saves_fault_negative|存档中的{0}是负数|the save holds a negative amount of {0}\r\n" +
        "saves_fault_negative_any|存档中有负数的货币|the save holds a negative amount\r\n" +
        "saves_amount_money|金币|gold\r\n" +
        "saves_amount_diamond|钻石|diamonds\r\n" +
        "saves_amount_iron|铁矿|iron\r\n" +
        "saves_amount_guf|股份|shares\r\n" +
        "saves_amount_fens|分身|clones\r\n" +
        "saves_amount_petFood|宠物饲料|pet food\r\n" +
        "saves_no_file|存档文件夹中没有 pelmorva-import.txt 或导出文件|There is no pelmorva-import.txt or export file in the save folder\r\n" +
        "saves_file_failed|文件无法读取：{0}|The file cannot be read: {0}\r\n" +
        "saves_restore_ask|恢复 {0} 的存档吗？（关卡 {1}，金币 {2}）当前存档会先保存为恢复点。|Restore the save of {0}? (stage {1}, gold {2}) Your current save is kept as a restore point first.\r\n" +
        "saves_point_bad|这个恢复点无法读取：{0}|This restore point cannot be read: {0}\r\n" +
        "saves_replaced|存档已替换|Your save is replaced\r\n";

    /// <summary>What a player is told of the fault <paramref name="check"/> found, in the game's language; a negative
    /// amount is named.</summary>
    public static string faultText(SaveCheck check) => check.fault == SaveFault.NegativeAmount
        ? MyI18N.Lang("saves_fault_negative", MyI18N.Lang("saves_amount_" + check.field))
        : faultText(check.fault);

    /// <summary>What a player is told of <paramref name="fault"/>, in the game's language.</summary>
    public static string faultText(SaveFault fault) => MyI18N.Lang(fault switch
    {
        SaveFault.Empty => "saves_fault_empty",
        SaveFault.TooLong => "saves_fault_long",
        SaveFault.Broken => "saves_fault_broken",
        SaveFault.Foreign => "saves_fault_foreign",
        SaveFault.NegativeAmount => "saves_fault_negative_any",
        _ => "saves_fault_field",
    });
}
