namespace Holdfast.Game.Core;

public enum GameState
{
    Menu = 0,
    Loading = 1,
    Play = 2,
    Pause = 3,
    GameOver = 4,
}
