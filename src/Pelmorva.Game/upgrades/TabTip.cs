namespace Pelmorva.Game;

/// <summary>The tip row at the foot of the bullet and mage lists: its object's name in the list and its label's.</summary>
public static class TabTip
{
    public const string Name = "tipItem";
    public const string TextName = "descText";
}
