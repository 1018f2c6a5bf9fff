namespace Pelmorva.Game;

/// <summary>Which global percentage of the record an artifact or a bond raises.</summary>
public enum FqIncreaseType
{
    /// <summary>All damage (globalp_Atk).</summary>
    totalDmg = 0,
    /// <summary>Critical damage (globalp_BaojiDmg).</summary>
    baojiDmg = 1,
    /// <summary>Critical rate (globalp_BaojiRate).</summary>
    baojiRate = 2,
    /// <summary>Gold income (globalp_Money).</summary>
    money = 3,
    /// <summary>Iron income (globalp_Iron).</summary>
    iron = 4,
}
