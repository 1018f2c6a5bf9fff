namespace Pelmorva.Game;

/// <summary>The controller's play state; it starts at Idle and restartGame sets Playing.</summary>
/// <remarks>Leftover, kept on purpose: nothing in the game uses it.</remarks>
public enum GameStatus
{
    Idle = 0,
    Playing = 1,
    Playing_Skill_add = 2,
    Playing_Skill_clean = 3,
    Pause = 4,
    GameOver = 5,
}
