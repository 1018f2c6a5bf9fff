using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>A part of the game of which the running scene holds one. It claims its place when it wakes (a
/// template never wakes, so it claims nothing) and lets it go when it is removed; a second one made while the first
/// still lives in the same world writes <see cref="SecondMessage"/> to the debug log and takes its place. Where
/// the place is, a static pointer or the running game, the two kinds below say.</summary>
public abstract class SinglePart : Component, SingleRule.IClaimant
{
    private protected SinglePart() { }

    /// <summary>What a second one writes to the debug log.</summary>
    protected virtual string SecondMessage => SingleRule.SecondMessage;

    World? SingleRule.IClaimant.LivesIn => IsDestroyed ? null : World;

    protected sealed override void Awake()
    {
        BeforeClaim();
        Claim();
        Awoken();
    }

    protected sealed override void OnDestroy()
    {
        Release();
        Destroyed();
    }

    private protected abstract void Claim();
    private protected abstract void Release();

    /// <summary>When it wakes, before it claims its place.</summary>
    protected virtual void BeforeClaim() { }

    /// <summary>When it wakes, once it holds its place: binds its children and its state.</summary>
    protected virtual void Awoken() { }

    /// <summary>When it is removed, once it has let its place go.</summary>
    protected virtual void Destroyed() { }
}

/// <summary>A single part that the others reach through its static <see cref="instance"/>.</summary>
public abstract class SingleInstance<T> : SinglePart where T : SingleInstance<T>
{
    /// <summary>The one of the running scene, or null while there is none.</summary>
    public static T? instance;

    private protected sealed override void Claim() => SingleRule.Claim(ref instance, (T)this, SecondMessage);
    private protected sealed override void Release() => SingleRule.Release(ref instance, (T)this);
}

/// <summary>A single part of the game's own that the running game holds (see <see cref="GameRun"/>): a scene built
/// anew has none of the old one's until its own wakes.</summary>
public abstract class RunPart<T> : SinglePart where T : RunPart<T>
{
    /// <summary>The one of the running game, or null while there is none.</summary>
    public static T? instance => GameRun.Current.get<T>();

    GameRun? run;

    private protected sealed override void Claim()
    {
        run = GameRun.Of(World);
        run.claim((T)this, SecondMessage);
    }

    private protected sealed override void Release() => run?.release((T)this);
}

/// <summary>How a single part of the game takes and gives up its place; the components follow it through
/// <see cref="SinglePart"/>, the data manager, which is no component, directly.</summary>
public static class SingleRule
{
    public const string SecondMessage = "single error";

    /// <summary>A part that can hold a single place: the world it lives in, or null once it is gone.</summary>
    public interface IClaimant
    {
        World? LivesIn { get; }
    }

    /// <summary>Makes <paramref name="self"/> the one; an other one still alive in the same world is told of in
    /// its log with <paramref name="message"/>. One left over from an ended world or a removed scene is no
    /// rival.</summary>
    public static void Claim<T>(ref T? instance, T self, string message = SecondMessage) where T : class, IClaimant
    {
        var world = self.LivesIn;
        if (instance is { } other && !ReferenceEquals(other, self) && world != null && other.LivesIn == world)
            world.Services.Log.Log(message);
        instance = self;
    }

    /// <summary>Lets the place go, if it still holds <paramref name="self"/>.</summary>
    public static void Release<T>(ref T? instance, T self) where T : class
    {
        if (ReferenceEquals(instance, self)) instance = null;
    }
}
