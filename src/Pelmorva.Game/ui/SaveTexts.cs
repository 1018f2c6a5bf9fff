namespace Pelmorva.Game;

/// <summary>What a player is told of a save that cannot be used, in the game's language.</summary>
public static class SaveTexts
{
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
