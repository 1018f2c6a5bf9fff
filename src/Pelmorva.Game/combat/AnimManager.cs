using Pelmorva.Platform.Animation;

namespace Pelmorva.Game;

/// <summary>Plays a mage's four attack movements through the animation controller of its figure.</summary>
public sealed class AnimManager
{
    public readonly Animator? animator;

    public AnimManager(Animator? animator) => this.animator = animator;

    public void play_atk1() => animator?.SetTrigger("atk1");
    public void play_atk2() => animator?.SetTrigger("atk2");
    public void play_atk3() => animator?.SetTrigger("atk3");
    public void play_atk4() => animator?.SetTrigger("atk4");
}
