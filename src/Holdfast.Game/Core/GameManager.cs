namespace Holdfast.Game.Core;

/// <summary>The coarse state of the game, for menu panels and the buttons bound to it.</summary>
// used by the tests only until the pause menu gives the game state its use
public sealed class GameManager : Singleton<GameManager>
{
    // no listener in the game yet: raised for the menu panels there will be, as play starts
    public static event Action? ActionHideMenuPanels;

    // no listener in the game yet: raised for the menu panels there will be, as the menu comes back
    public static event Action? ActionShowMenuPanels;

    public GameState CurrentGameState { get; private set; } = GameState.Menu;

    public override void Awake() => base.Awake();

    public void MenuGame()
    {
        Enter(GameState.Menu);
        ActionShowMenuPanels?.Invoke();
    }

    public void PlayGame()
    {
        Enter(GameState.Play);
        ActionHideMenuPanels?.Invoke();
    }

    public void PauseGame() => Enter(GameState.Pause);

    public void ResumeGame() => Enter(GameState.Play);

    private void Enter(GameState state)
    {
        if (CurrentGameState == state)
        {
            return;
        }

        CurrentGameState = state;
        if (state is GameState.Play or GameState.Menu)
        {
            Time.TimeScale = 1f;
        }
    }
}
