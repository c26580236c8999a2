using System.Collections;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.Services;

/// <summary>
/// Switches between the app's three scenes. Back at the start of the chain it shows the load scene
/// (with a fresh main state); once the user's files are in, it follows the user's current game: none
/// shows the main scene, a game waiting for players shows the main scene with the pregame on it, and
/// a started game shows the game scene with fresh in-game and post-game state.
/// </summary>
public class ManagerScenes : ManagerBase
{
    private static readonly Singleton<ManagerScenes> instance = new();

    [SerializeField]
    public string LoadScene = "0_Load";

    [SerializeField]
    public string MainScene = "1_Main";

    [SerializeField]
    public string GameScene = "2_Game";

    private Game? game;
    private UserGame? userGame;
    private ControlsLoad? load;

    public static ManagerScenes? Instance => instance.Instance;

    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: true))
        {
            return;
        }

        Application.RunInBackground = true;
        Screen.SleepTimeout = -1;
    }

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        load = App.Controls.Load;
        load.onSetState += OnSetState;
        OnSetState();
    }

    protected override void OnDestroy()
    {
        if (load is not null)
        {
            load.onSetState -= OnSetState;
        }

        Unfollow();
        instance.Release(this);
    }

    private void OnSetState()
    {
        switch (App.Controls.Load.State)
        {
            case LoadState.Initial:
                UnfollowUser();
                if (SceneManager.ActiveSceneName != LoadScene)
                {
                    App.Controls.ResetMainControls();
                    SceneManager.LoadSceneAsync(LoadScene);
                }

                break;
            case LoadState.FilesLoaded:
                UnfollowUser();
                userGame = App.User?.Get<UserGame>();
                if (userGame is not null)
                {
                    userGame.onSetGame += OnSetGame;
                }

                OnSetGame();
                break;
        }
    }

    private void OnSetGame()
    {
        if (App.Game is { } current)
        {
            if (!ReferenceEquals(game, current))
            {
                UnfollowGame();
                game = current;
                game.onSetData += OnSetData;
            }

            OnSetData();
            return;
        }

        UnfollowGame();
        if (SceneManager.ActiveSceneName != MainScene)
        {
            StartRoutine(LoadWithHeldActivation(MainScene));
        }
    }

    private void OnSetData()
    {
        if (App.Game is not { } current || game is null)
        {
            return;
        }

        if (current.Data is null)
        {
            if (SceneManager.ActiveSceneName != MainScene)
            {
                SceneManager.LoadSceneAsync(MainScene);
            }

            ControlsPregame pregame = App.Controls.Main.Game.Pregame;
            if (!ReferenceEquals(pregame.FocusedGame, game))
            {
                pregame.FocusableGames = new List<Game> { game };
                pregame.FocusedGame = game;
            }
        }
        else if (SceneManager.ActiveSceneName != GameScene)
        {
            App.Controls.Main.Game.ResetInGame();
            App.Controls.Main.Game.ResetPostGame();
            SceneManager.LoadSceneAsync(GameScene);
        }
    }

    /// <summary>Loads the scene but activates it only once loading is done (progress 0.9).</summary>
    private static IEnumerator LoadWithHeldActivation(string scene)
    {
        AsyncOperation loading = SceneManager.LoadSceneAsync(scene);
        loading.AllowSceneActivation = false;
        while (loading.Progress < 0.9f)
        {
            yield return null;
        }

        loading.AllowSceneActivation = true;
    }

    private void Unfollow()
    {
        UnfollowUser();
        UnfollowGame();
    }

    private void UnfollowUser()
    {
        if (userGame is not null)
        {
            userGame.onSetGame -= OnSetGame;
        }

        userGame = null;
    }

    private void UnfollowGame()
    {
        if (game is not null)
        {
            game.onSetData -= OnSetData;
        }

        game = null;
    }
}
