namespace Pelmorva.Platform.Scene;

/// <summary>Takes back objects that would otherwise be removed, to launch them again later.</summary>
public interface IObjectPool
{
    /// <summary>The object has left the scene (inactive, with neither parent nor place among the roots).</summary>
    void TakeBack(SceneObject obj);
}
