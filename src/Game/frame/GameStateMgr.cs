/*
 * Holds the current and previous state and swaps the windows on each change. A switch records the
 * states, closes the window groups by number, then opens the window of the new state. Launch makes
 * the switch to Loading before the tables and managers are initialised, so that path must work
 * without them.
 */
using FruitTree.Engine.Logging;
using FruitTree.Game.ui;

namespace FruitTree.Game.frame;

/// <summary>The game's coarse state; switching it closes every window group and opens the state's window.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    /// <summary>Window groups are numbered like the states, so there is one group per state.</summary>
    private static readonly int WindowGroupCount = Enum.GetValues<GameState>().Length;

    public GameState curState = GameState.None;
    public GameState preState;

    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void SwitchState(GameState state)
    {
        // Refused before anything closes, so open windows stay; as curState begins at None, a
        // first switch to None ends here too.
        if (state == curState)
        {
            Log.Error("The Same State, Please Check Code");
            return;
        }

        // Both fields change before any window closes or opens, so code run by those calls already
        // reads the new state.
        preState = curState;
        curState = state;
        for (var group = 0; group < WindowGroupCount; group++)
        {
            WindowMgr.Instance.CloseGroupWindow(group);
        }

        OpenStateWindow(state);
    }

    private static void OpenStateWindow(GameState state)
    {
        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                WindowMgr.Instance.OpenWindow<LoadingWindow>();
                break;
            case GameState.Main:
                WindowMgr.Instance.OpenWindow<MainWindow>();
                break;
            case GameState.Battle:
                WindowMgr.Instance.OpenWindow<BattleWindow>();
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.GameOver:
                WindowMgr.Instance.OpenWindow<GameOverWindow>();
                break;
            // Reached with curState already changed and the groups closed, so only the error line
            // marks it.
            default:
                Log.Error("Undefined:" + state);
                break;
        }
    }
}
