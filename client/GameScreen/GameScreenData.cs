using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.GameScreen;

/// <summary>What the game screen's components read of the running game, looked up through <see cref="App"/> on each call.</summary>
public static class GameScreenData
{
    /// <summary>The running game's data; none outside a game.</summary>
    public static CuadrolData? Data => App.GetGameData<CuadrolData>();

    /// <summary>The client's seat; 0 for a spectator, so that seat 0 is at the bottom.</summary>
    public static int ClientSeat(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (App.Client is { } client && data.Players.TryGetPlayer(client.ClientId, out Player? own))
        {
            int seat = data.Board.GetPlayerPosition(own);
            return seat < 0 ? 0 : seat;
        }
        return 0;
    }

    /// <summary>The player of the seat <paramref name="fromClient"/> places after the client's, counter-clockwise; none on an empty seat.</summary>
    public static Player? PlayerFromClient(CuadrolData data, int fromClient)
    {
        ArgumentNullException.ThrowIfNull(data);
        int seats = data.Board.MaxPlayers;
        if (seats <= 0 || fromClient < 0 || fromClient >= seats)
        {
            return null;
        }
        return data.Board.GetPlayerByPosition((ClientSeat(data) + fromClient) % seats);
    }

    /// <summary>The user's nickname, else "Player {id}".</summary>
    public static string Nickname(IUser? user)
    {
        if (user is null)
        {
            return "";
        }
        string? nickname = RawNickname(user);
        return string.IsNullOrEmpty(nickname)
            ? "Player " + user.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : nickname;
    }

    /// <summary>Whether it is the client's turn in this game (read from the data, without the lookups through the client's models).</summary>
    public static bool IsClientActive(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return App.Client is { } client && data.ActivePlayers.ActivePlayer is { } active && active.Id == client.ClientId;
    }

    /// <summary>The nickname in the user's profile, if any.</summary>
    public static string? RawNickname(IUser? user) => (user as User)?.Get<UserProfile>()?.Nickname;

    /// <summary>Whether the client is a player whose turn it is, the game running and no token walking.</summary>
    public static bool ClientMayAct(CuadrolData data, CuadrolPhase phase)
    {
        ArgumentNullException.ThrowIfNull(data);
        return !data.IsFinished
            && IsClientActive(data)
            && data.Cuadrol.GamePhase == phase
            && !App.Controls.Main.Game.InGame.MovingTokens.Moving;
    }
}
