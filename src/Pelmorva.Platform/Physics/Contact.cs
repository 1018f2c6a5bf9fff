using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Physics;

/// <summary>A new touch between two colliders, as one of them sees it.</summary>
/// <param name="Collider">The collider of the object that receives the report.</param>
/// <param name="Other">The collider it touched.</param>
/// <param name="Point">Where they touch, in world space.</param>
/// <param name="Normal">Unit vector from the other collider towards this one at the point.</param>
public readonly record struct Contact(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal)
{
    public SceneObject OtherObject => Other.Owner;
}

/// <summary>Components that hear of the new contacts of their object's colliders (and of the colliders that their
/// object's body carries). Each touch is reported once, when it begins, during the physics step.</summary>
public interface IContactListener
{
    void OnContactEnter(Contact contact);
}

/// <summary>What a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Owner;
}
