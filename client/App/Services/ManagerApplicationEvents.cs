using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Services;

/// <summary>
/// Turns the application's pause and the back key into state changes. Each press walks one step back:
/// out of a game screen (a running game only asks to abandon), to the main game section, to its play
/// section, then asks whether to quit; a press while that question is open quits.
/// </summary>
public class ManagerApplicationEvents : ManagerBase
{
    private static readonly Singleton<ManagerApplicationEvents> instance = new();

    public static ManagerApplicationEvents? Instance => instance.Instance;

    /// <summary>Applies the first rule that matches the current state, and only that one.</summary>
    public static void OnBackKey()
    {
        Controls controls = App.Controls;
        ControlsGame game = controls.Main.Game;
        if (controls.ApplicationStatus.ExitRequested)
        {
            Application.Quit();
            return;
        }

        switch (App.Game?.State)
        {
            case GameState.Running or GameState.VotingCancelation or GameState.Starting:
                game.InGame.ClickedAbandon = true;
                return;
            case GameState.NeedsPlayers or GameState.ReadyToStart:
                game.Pregame.LeavePregame();
                return;
            case GameState.Finished or GameState.Cancelled:
                game.PostGame.LeavePostGame();
                return;
            case null when game.Pregame.FocusedGame is not null:
                game.Pregame.LeavePregame();
                return;
        }

        if (controls.Main.FocusedSection != MainSection.Game)
        {
            // Leaving the shop wears what was tried on and is owned.
            if (controls.Main.FocusedSection == MainSection.Shop)
            {
                ManagerShop.Instance?.SelectPreseletedItems();
            }

            game.FocusedSection = GameSection.Play;
            controls.Main.FocusedSection = MainSection.Game;
        }
        else if (game.FocusedSection != GameSection.Play)
        {
            game.FocusedSection = GameSection.Play;
        }
        else
        {
            controls.ApplicationStatus.ExitRequested = true;
        }
    }

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            OnBackKey();
        }
    }

    protected override void OnApplicationPause(bool paused) => App.Controls.ApplicationStatus.ApplicationPaused = paused;

    protected override void OnDestroy() => instance.Release(this);
}
