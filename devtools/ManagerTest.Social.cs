using System.Globalization;
using Cuadrol.Client.State;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;
using Vanto.Games.Actions.ServerActions.FeatActions;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Actions.ServerActions.ProfileActions;
using Vanto.Games.Actions.ServerActions.UserSearchActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Users.Tokens;
using Vanto.Serialization;
using UserSearchData = Vanto.Games.Data.Users.UserSearch.UserSearch;

namespace Cuadrol.DevTools;

/// <summary>
/// What a server sends back for the user's own requests, offline: the found users of a search, the
/// changed profile, a feat's reward and level, and the friendship of an accepted invitation link. Where
/// a request's success handler reads the outcome, the outcome goes out first.
/// </summary>
public partial class ManagerTest
{
    /// <summary>The most users one search finds.</summary>
    public const int MostFoundUsers = 30;

    public const int ShortestNickname = 3;
    public const int LongestNickname = 16;

    public const string FeatRewardConcept = "Feat {0} reward";

    /// <summary>Error codes of a refused name: the profile request's own codes.</summary>
    public const string NameTooShort = nameof(UserProfileError.Nickname_Short);
    public const string NameTooLong = nameof(UserProfileError.Nickname_Long);

    /// <summary>Error code of an invitation link whose inviter the fake server does not know: it keeps no invitation tokens, so none exists.</summary>
    public const string UnknownInviter = nameof(UserTokenError.Token_NotExist);

    /// <summary>The code of every refusal under the Reject answer mode.</summary>
    public const string RejectedCode = nameof(ErrorCode.Unknown);

    /// <summary>Why the fake server refuses a request it would otherwise confirm; none when it agrees.</summary>
    private string[]? Refusal(ServerAction request) => request switch
    {
        SetProfileAction { Profile.Nickname: var name } => NameRefusal(name),
        AcceptFriendshipInvitationAction invitation when Inviter(invitation.OtherId) is null => [UnknownInviter],
        GetFeatRewardAction reward when ClientFeat(reward.FeatId) is not { RewardAvailable: true } => [],
        _ => null,
    };

    /// <summary>The outcome a success handler reads, sent ahead of the success result.</summary>
    private void BeforeConfirming(ServerAction request)
    {
        switch (request)
        {
            case SearchUsersAction search:
                SendFoundUsers(search.Nickname);
                break;
            case AcceptFriendshipInvitationAction invitation:
                ServerResponse(new SetFriendshipAction(invitation.OtherId, CurrentClient.ClientId, true));
                break;
        }
    }

    /// <summary>The outcome of a confirmed request that nothing waits for.</summary>
    private void AfterConfirming(ServerAction request)
    {
        switch (request)
        {
            case SetProfileAction { Profile: { } profile }:
                SendProfile(profile);
                break;
            case GetFeatRewardAction reward:
                SendFeatReward(reward.FeatId);
                break;
            case RejectFeatAction reject when ClientFeat(reject.FeatId) is { } feat:
                ServerResponse(new RemoveUserObjectsAction(CurrentClient.ClientId, feat));
                break;
        }
    }

    private static string[]? NameRefusal(string? name)
    {
        int length = name?.Trim().Length ?? 0;
        return length < ShortestNickname ? [NameTooShort] : length > LongestNickname ? [NameTooLong] : null;
    }

    private static IUser? Inviter(int id) =>
        id != App.Client?.ClientId && App.UserModel?.Get(id) is { } user && user.Get<UserProfile>() is not null ? user : null;

    private static Feat? ClientFeat(int id) => App.User?.Get<UserFeats>()?.GetFeat(id);

    /// <summary>The known users whose name holds the text (any case), the client's own user left out; no text finds nobody.</summary>
    private void SendFoundUsers(string? text)
    {
        var found = new UserSearchData();
        if (!string.IsNullOrWhiteSpace(text) && App.UserModel is { } users)
        {
            string wanted = text.Trim();
            int client = CurrentClient.ClientId;
            foreach (IUser user in users.Elements.Where(u => u.Id != client).OrderBy(u => u.Id))
            {
                if (user.Get<UserProfile>()?.Nickname is { } name && name.Contains(wanted, StringComparison.OrdinalIgnoreCase))
                {
                    found.AddUser(user);
                    if (found.UserCount == MostFoundUsers)
                    {
                        break;
                    }
                }
            }
        }

        ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, found));
    }

    /// <summary>The changed profile, as a server stores and sends it back.</summary>
    private void SendProfile(UserProfile asked)
    {
        var profile = new UserProfile();
        profile.GetValuesFrom(asked);
        profile.Nickname = asked.Nickname?.Trim();
        ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, profile));
    }

    /// <summary>The reward of the feat's reached target paid in, and the feat one level up.</summary>
    private void SendFeatReward(int featId)
    {
        if (ClientFeat(featId) is not { RewardAvailable: true } feat)
        {
            return;
        }

        Currency reward = feat.NextTargetReward;
        // The server's copy of the feat, one level up; the client takes its value and level.
        Feat raised = JsonSerializer.Deserialize<Feat>(JsonSerializer.Serialize(feat))
            ?? throw new InvalidOperationException("Feat " + featId + " cannot be copied");
        raised.Level = feat.Level + 1;
        int client = CurrentClient.ClientId;
        string concept = string.Format(CultureInfo.InvariantCulture, FeatRewardConcept, featId);
        ServerResponse(new SetUserObjectsAction(client, CurrencyMovement.Create(concept, Currency.Create(reward.Type, reward.Value))));
        ServerResponse(new SetUserObjectsAction(client, raised));
    }
}
