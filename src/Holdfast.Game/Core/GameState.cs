namespace Holdfast.Game.Core;

// used by the tests only until the pause menu gives the game state its use
public enum GameState
{
    Menu = 0,
    Loading = 1,
    Play = 2,
    Pause = 3,
    GameOver = 4,
}
