using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One bullet kind. The template holds the kind's figures, which the bullet tab levels up; each shot is a
/// copy that flies at an ore and hands its hit, with the damage of the shot, to the ore.</summary>
public sealed partial class Bullet : Component, IDpsFigure
{
    /// <summary>The kind's emblem, shown by the bullet tab.</summary>
    public string? png;
    /// <summary>The hue of the emblem: the colour of the kind's family.</summary>
    public Color pngColor = Color.White;
    public BulletType bulletType;
    public BigValue baseDmg;
    public BigValue baseGold;
    public int increasePrecent;
    public BigValue dmg1Level;
    public BigValue dmg2Percent;
    /// <summary>The damage of the kind's latest shot; zero until its first shot.</summary>
    public BigValue dmg3Global;
    public ProjectileMotion? move;

    BigValue IDpsFigure.dpsDamage => dmg3Global;

    protected override void Awake()
    {
        move = GetComponent<ProjectileMotion>();
        if (move != null) move.FirstContact += OnContact;
    }

    /// <summary>Takes the kind's figures from its template, as a new copy of it would have them.</summary>
    public void CopyFiguresFrom(Bullet template)
    {
        png = template.png;
        pngColor = template.pngColor;
        bulletType = template.bulletType;
        baseDmg = template.baseDmg;
        baseGold = template.baseGold;
        increasePrecent = template.increasePrecent;
        dmg1Level = template.dmg1Level;
        dmg2Percent = template.dmg2Percent;
        dmg3Global = template.dmg3Global;
    }

    /// <summary>Aims a shot at the ore's position now; without an ore it flies straight on.</summary>
    public void SetTarget(Ore? ore)
    {
        if (ore == null || move == null) return;
        move.SetTarget(ore.Owner.Position);
    }

    void OnContact(Contact contact)
    {
        if (contact.OtherObject.Tag != "ore") return;
        var ore = contact.OtherObject.GetComponent<Ore>();
        if (ore != null) OreUtil.OreHit(ore, this);
    }
}
