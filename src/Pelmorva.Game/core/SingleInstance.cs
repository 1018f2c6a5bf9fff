using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>A part of the game of which the running scene holds one, reached by the others through its static
/// <see cref="instance"/>. A copy claims the pointer when it wakes (a template never wakes, so it claims nothing) and
/// lets it go when it is removed; a second one made while the first still lives in the same world writes
/// <see cref="SecondMessage"/> to the debug log and takes its place.</summary>
public abstract class SingleInstance<T> : Component, SingleRule.IClaimant where T : SingleInstance<T>
{
    /// <summary>The one of the running scene, or null while there is none.</summary>
    public static T? instance;

    /// <summary>What a second one writes to the debug log.</summary>
    protected virtual string SecondMessage => SingleRule.SecondMessage;

    World? SingleRule.IClaimant.LivesIn => IsDestroyed ? null : World;

    protected sealed override void Awake()
    {
        BeforeClaim();
        SingleRule.Claim(ref instance, (T)this, SecondMessage);
        Awoken();
    }

    protected sealed override void OnDestroy()
    {
        SingleRule.Release(ref instance, (T)this);
        Destroyed();
    }

    /// <summary>When it wakes, before it claims <see cref="instance"/>.</summary>
    protected virtual void BeforeClaim() { }

    /// <summary>When it wakes, once it holds <see cref="instance"/>: binds its children and its state.</summary>
    protected virtual void Awoken() { }

    /// <summary>When it is removed, once it has let <see cref="instance"/> go.</summary>
    protected virtual void Destroyed() { }
}

/// <summary>How a single part of the game takes and gives up its static pointer; the components follow it through
/// <see cref="SingleInstance{T}"/>, the data manager, which is no component, directly.</summary>
public static class SingleRule
{
    public const string SecondMessage = "single error";

    /// <summary>A part that can hold a single pointer: the world it lives in, or null once it is gone.</summary>
    public interface IClaimant
    {
        World? LivesIn { get; }
    }

    /// <summary>Makes <paramref name="self"/> the one; an other one still alive in the same world is told of in
    /// its log with <paramref name="message"/>. One left over from an ended world or a removed scene is no rival.</summary>
    public static void Claim<T>(ref T? instance, T self, string message = SecondMessage) where T : class, IClaimant
    {
        var world = self.LivesIn;
        if (instance is { } other && !ReferenceEquals(other, self) && world != null && other.LivesIn == world)
            world.Services.Log.Log(message);
        instance = self;
    }

    /// <summary>Lets the pointer go, if it still points at <paramref name="self"/>.</summary>
    public static void Release<T>(ref T? instance, T self) where T : class
    {
        if (ReferenceEquals(instance, self)) instance = null;
    }
}
