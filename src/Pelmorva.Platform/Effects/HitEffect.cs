using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Effects;

/// <summary>Shows an effect where its object touches something and tells the game: on each new contact reported for
/// the object (tags in <see cref="IgnoredTags"/> aside) it puts a copy of <see cref="EffectTemplate"/> at the contact
/// point, removes that copy after <see cref="EffectLifetime"/>, then raises <see cref="Contacted"/>. With
/// <see cref="DestroyOnContact"/> the object is removed <see cref="DestroyDelay"/> seconds after its first contact and
/// reports nothing more.</summary>
public sealed class HitEffect : Component, IContactListener
{
    bool spent;

    public SceneObject? EffectTemplate { get; set; }
    public float EffectLifetime { get; set; } = 1f;
    public List<string> IgnoredTags { get; set; } = new();
    public bool DestroyOnContact { get; set; }
    public float DestroyDelay { get; set; }

    /// <summary>Each reported contact, after the effect was shown. A copy starts without listeners: subscribe in
    /// Awake.</summary>
    public event Action<Contact>? Contacted;

    protected internal override void OnCopied()
    {
        spent = false;
        Contacted = null;
        IgnoredTags = new List<string>(IgnoredTags);
    }

    void IContactListener.OnContactEnter(Contact contact)
    {
        if (spent || !IsActiveAndEnabled) return;
        if (EffectCopies.IsIgnored(IgnoredTags, contact.OtherObject.Tag)) return;
        EffectCopies.Show(World, EffectTemplate, contact.Point, EffectLifetime);
        if (DestroyOnContact)
        {
            spent = true;
            World.Destroy(Owner, DestroyDelay);
        }
        Contacted?.Invoke(contact);
    }
}
