using System.Collections;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.ClientActions.GameActions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.DevTools;

/// <summary>
/// Rooms offline: a server would fill a room with other players and start it once everyone is ready.
/// The fake server does that with computer players, one every <see cref="SeatSeconds"/> once the client
/// is ready: for a room the client joined from the games list, and for matchmaking, which puts the
/// client into a new room of the chosen mode at once, ready (the room filling up is the search; leaving
/// it is the cancel). A room the client watches fills the same way, and its players get ready.
/// </summary>
public partial class ManagerTest
{
    /// <summary>Game time between two computer players taking a seat of a room the client is in.</summary>
    public const float SeatSeconds = 1.5f;

    /// <summary>How long a join may take to reach the client before its room is no longer followed.</summary>
    public const float JoinSeconds = 5f;

    // The rooms being filled, so that one room is filled once.
    private readonly HashSet<int> rooms = [];

    // The test game is being made: its seats are filled by its own code.
    private bool makingTestGame;

    /// <summary>The client joined a room itself: it fills, and starts once the client is ready.</summary>
    private void OnClientJoined(AddPlayerAction join)
    {
        // The test game fills and starts itself.
        if (join.ClientId == CurrentClient.ClientId && !makingTestGame)
        {
            StartRoutine(RoomRoutine(join.GameId));
        }
    }

    /// <summary>
    /// The client watches a room that waits for players: a server's room fills with people in time, so
    /// computer players take its seats, and the players who are not ready get ready one by one.
    /// </summary>
    private void OnClientWatches(AddSpectatorAction watch)
    {
        if (watch.ClientId == CurrentClient.ClientId && !makingTestGame)
        {
            StartRoutine(RoomRoutine(watch.GameId, watching: true));
        }
    }

    /// <summary>Matchmaking: a new room of the mode's rules with the client in it, ready; computer players fill it.</summary>
    private void OnMatchMaking(JoinMatchMakingAction request)
    {
        StartRoutine(MatchMakingRoutine(request.Mode));
    }

    /// <summary>
    /// An invitation sent: the server marks the invited user as invited to that game, as the other
    /// clients see it. Nobody answers it offline: the generated friends are not there to accept.
    /// </summary>
    private void OnInvitationSent(SendGameInvitationAction sent)
    {
        if (App.UserModel?.Get(sent.InvitedPlayerId) is not { } invited || App.GameModel?.Get(sent.GameId) is not { } game)
        {
            Log.Warning("ManagerTest: an invitation of user " + sent.InvitedPlayerId + " to game " + sent.GameId + ", which the client does not know; nothing is marked");
            return;
        }

        ServerResponse(new SetUserObjectsAction(invited.Id, new UserGameInvitation { Game = game, State = GameInvitationState.Invited }));
    }

    private IEnumerator MatchMakingRoutine(GameMode mode)
    {
        // After the request has left: the client is still inside its send here.
        yield return null;
        if (App.User is not { } user || App.Game is not null)
        {
            Log.Info("Offline: matchmaking found you in a game already");
            yield break;
        }

        GameSettings settings = ControlsGame.DefaultGameSettings;
        settings.Rules = mode.Rules();
        settings.Type = GameType.MatchMaking;
        bool delayed = delayInActions;
        delayInActions = false;
        Game game = ClientGame(AddGame(settings));
        // The client's own join starts the room's filling (OnClientJoined).
        AddPlayerToGame(user, game, true);
        delayInActions = delayed;
        Log.Info("Offline: matchmaking made game " + game.Id + " (" + settings.Rules + "); computer players take the other seats");
    }

    /// <summary>
    /// While the client is in the room: once the client is ready, a computer player takes a free seat
    /// every <see cref="SeatSeconds"/> (until then the room stays as the client sees it, to invite or
    /// change teams); once every player is ready the game starts as a server starts it.
    /// </summary>
    private IEnumerator RoomRoutine(int gameId, bool watching = false)
    {
        if (!rooms.Add(gameId))
        {
            yield break;
        }

        // The join reaches the client after the answer delay.
        double joinBy = Time.GameTimeAsDouble + JoinSeconds;
        while (App.Game?.Id != gameId && Time.GameTimeAsDouble < joinBy)
        {
            yield return null;
        }

        double nextSeat = double.MaxValue;
        while (App.Game is { } game && game.Id == gameId)
        {
            if (game.State == GameState.Starting)
            {
                ServerResponse(new SetGameStartedAction(gameId));
                FollowStartedGame(game);
                Log.Info("Offline: game " + gameId + " starts");
                break;
            }

            if (game.State is not (GameState.NeedsPlayers or GameState.ReadyToStart))
            {
                // Started or ended by other means (the test game, say).
                break;
            }

            bool ready = watching || App.User?.Get<UserGame>() is { IsReadyToStart: true };
            bool full = game.GetIncompleteTeam() is null;
            IUser? waiting = watching && full ? NotReady(game) : null;
            double now = Time.GameTimeAsDouble;
            if (waiting is null && (!ready || full))
            {
                nextSeat = double.MaxValue;
            }
            else if (nextSeat == double.MaxValue)
            {
                nextSeat = now + SeatSeconds;
            }
            else if (now >= nextSeat)
            {
                nextSeat = now + SeatSeconds;
                bool delayed = delayInActions;
                delayInActions = false;
                if (waiting is not null)
                {
                    ServerResponse(new SetPlayerReadyAction(waiting.Id, gameId, true));
                }
                else
                {
                    AddPlayerToGame(ClientUser(AddRandomUser(game)), game, true);
                }

                delayInActions = delayed;
            }

            yield return null;
        }

        // The client left (the cancel), or the game started.
        rooms.Remove(gameId);
    }

    // A player of the room who is not ready yet.
    private static IUser? NotReady(Game game) => game.Players.FirstOrDefault(p => p.Get<UserGame>() is { IsReadyToStart: false });

    // The started game's end and state handlers, kept to be left: the game outlives this screen.
    private (Game Game, GameData? Data, Action Finished, Action State)? followedGame;

    /// <summary>What a server does for a started game: ends it when its data ends, and rewards the client's place.</summary>
    private void FollowStartedGame(Game game)
    {
        UnfollowStartedGame();
        int id = game.Id;
        followedGame = (game, game.Data, () => ServerResponse(new SetGameFinishedAction(id)), () => OnTestGameState(game));
        if (game.Data is { } started)
        {
            data = started;
            started.onFinished += followedGame.Value.Finished;
        }

        game.onSetState += followedGame.Value.State;
    }

    /// <summary>Leaves the game followed last: a new one replaces it, and the screen's end ends it.</summary>
    private void UnfollowStartedGame()
    {
        if (followedGame is { } followed)
        {
            if (followed.Data is { } started)
            {
                started.onFinished -= followed.Finished;
            }

            followed.Game.onSetState -= followed.State;
            followedGame = null;
        }
    }
}
