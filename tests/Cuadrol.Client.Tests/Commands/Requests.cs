/*
 * Turns a request into one line of text, so tests can compare requests as plain strings. The
 * switch picks the format by run-time type and prints the chosen fields in a fixed order, with
 * small helpers giving numbers, flags and settings one spelling. Expected strings in tests depend
 * on these exact words and spaces.
 */
using System.Globalization;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Actions.ServerActions.FeatActions;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Actions.ServerActions.ProfileActions;
using Vanto.Games.Actions.ServerActions.UserSearchActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>A request as the server read it, in one line: its kind and the fields the commands fill.</summary>
internal static class Requests
{
    /// <summary>
    /// Player 1 setting ready in game 7 gives "SetPlayerReady 1 7 true". Arms are tried from the
    /// top, so one for a derived type must stand before the one for its base. A null list prints
    /// "null" and an empty one "[]". A type with no arm gives its full name, with "Action" still in
    /// it.
    /// </summary>
    public static string Describe(ServerAction request) => request switch
    {
        CreateGameAction a => "CreateGame " + Settings(a.Settings),
        JoinMatchMakingAction a => "JoinMatchMaking " + a.Mode,
        AddBotToGameAction a => "AddBotToGame " + N(a.GameId),
        GameUserOutAction a => Kind(a) + " " + N(a.ClientId) + " " + N(a.OtherId) + " " + N(a.GameId),
        SetPlayerReadyAction a => "SetPlayerReady " + N(a.ClientId) + " " + N(a.GameId) + " " + B(a.Ready),
        AddPlayerAction a => "AddPlayer " + N(a.ClientId) + " " + N(a.GameId) + " " + N(a.TeamId),
        AddSpectatorAction a => "AddSpectator " + N(a.ClientId) + " " + N(a.GameId),
        SetPlayerTeamAction a => "SetPlayerTeam " + N(a.ClientId) + " " + N(a.GameId) + " " + N(a.TeamId),
        SetFriendshipAction a => "SetFriendship " + N(a.ClientId) + " " + N(a.OtherId) + " " + B(a.BothDirections),
        RemoveFriendshipAction a => "RemoveFriendship " + N(a.ClientId) + " " + N(a.OtherId) + " " + B(a.BothDirections),
        BlockadeAction a => Kind(a) + " " + N(a.ClientId) + " " + N(a.OtherId),
        SendGameInvitationAction a => "SendGameInvitation " + N(a.InvitedPlayerId) + " " + N(a.GameId),
        ClearGameInvitationAction => "ClearGameInvitation",
        RejectFeatAction a => "RejectFeat " + N(a.FeatId),
        SetFriendshipInvitationTokenAction a => "SetFriendshipInvitationToken " + (a.Token ?? "null"),
        SearchUsersAction a => "SearchUsers " + (a.Nickname ?? "null"),
        SearchGamesAction a => "SearchGames " + a.Filter + " " + Settings(a.Settings) + " " + (a.PropertyNames is null ? "null" : "[" + string.Join(",", a.PropertyNames) + "]"),
        SetProfileAction a => "SetProfile " + (a.Profile?.Nickname ?? "null"),
        RemoveGoogleExternalLoginAction => "RemoveGoogleExternalLogin",
        AddGoogleExternalLoginAction a => "AddGoogleExternalLogin " + N(a.AccountId) + " " + B(a.Force),
        _ => request.GetType().Name,
    };

    /// <summary>
    /// Uses the run-time type, so requests that share an arm through a common base still read
    /// differently.
    /// </summary>
    private static string Kind(ServerAction action) => action.GetType().Name.Replace("Action", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Gives, for example, "CuadrolSettings/RuleSet3". Other settings are left out, so two requests
    /// that differ only there read alike.
    /// </summary>
    private static string Settings(GameSettings? settings) => settings is null ? "null" : settings.GetType().Name + "/" + settings.Rules;

    /// <summary>
    /// The invariant culture keeps the text the same whatever the machine's regional settings.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Spelled out because bool.ToString would give "True" and "False" with capitals.
    /// </summary>
    private static string B(bool value) => value ? "true" : "false";
}
