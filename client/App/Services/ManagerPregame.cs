using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Services;

/// <summary>
/// Keeps the pregame's focus valid while rooms come and go on the server: the focused room leaving the
/// games model, or losing its last player and spectator, clears the focus and the list; another listed
/// room leaving the model leaves the list. It follows the departures of the focused room only. A plain
/// scene component; each start begins with an empty focus.
/// </summary>
public class ManagerPregame : Component
{
    /// <summary>The room whose departures are followed: the focused one, or none.</summary>
    [NonSerialized]
    public Game? game;

    private ControlsPregame? pregame;
    private GameModel? games;

    protected override void Start()
    {
        pregame = App.Controls.Main.Game.Pregame;
        pregame.FocusedGame = null;
        pregame.FocusableGames = new List<Game>();
        games = App.GameModel;
        if (games is not null)
        {
            games.onRemoveElement += OnRemoveGame;
        }

        pregame.onSetFocusedGame += OnSetFocusedGame;
        OnSetFocusedGame();
    }

    protected override void OnDestroy()
    {
        if (games is not null)
        {
            games.onRemoveElement -= OnRemoveGame;
            games = null;
        }

        if (pregame is not null)
        {
            pregame.onSetFocusedGame -= OnSetFocusedGame;
            pregame = null;
        }

        Unfollow();
    }

    private void OnSetFocusedGame()
    {
        Unfollow();
        if (pregame?.FocusedGame is { } focused)
        {
            game = focused;
            focused.onRemovePlayer += OnRemoveUser;
            focused.onRemoveSpectator += OnRemoveUser;
        }
    }

    private void Unfollow()
    {
        if (game is not null)
        {
            game.onRemovePlayer -= OnRemoveUser;
            game.onRemoveSpectator -= OnRemoveUser;
            game = null;
        }
    }

    private void OnRemoveUser(IUser user)
    {
        if (game is { PlayersCount: 0, SpectatorsCount: 0 })
        {
            ClearFocus();
        }
    }

    private void OnRemoveGame(Game removed)
    {
        if (pregame is null)
        {
            return;
        }

        if (ReferenceEquals(removed, pregame.FocusedGame))
        {
            ClearFocus();
            return;
        }

        pregame.FocusableGames.Remove(removed);
        // Unchanged, but its event tells the views the list changed.
        pregame.FocusedGame = pregame.FocusedGame;
    }

    private void ClearFocus()
    {
        if (pregame is null)
        {
            return;
        }

        pregame.FocusedGame = null;
        pregame.FocusableGames = new List<Game>();
    }
}
