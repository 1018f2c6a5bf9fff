namespace Pelmorva.Game;

/// <summary>Saved record: the kind of a bullet (a BulletType), its bought level, its enchantment kind (0 = none) and a
/// carried flag.</summary>
public sealed class BulletPo
{
    public int type;
    public int level;
    public int fumoType;
    public int isNew;
}
