/*
 * Runs server-bound requests against a recording server and checks their login conditions, the
 * operation each one reaches and, for some, their JSON text. Requests builds a request by name,
 * Execute hands it to the overload of its action family, and Server turns the resolver call that
 * follows into a line of text. The tests compare those lines as whole lists, so a missing,
 * repeated or wrongly filled call shows up. A Connection stands for the client: id 0 is treated as
 * not logged in and id 5 as logged in. A test makes its own Server, so call logs do not mix.
 */
using System.Globalization;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Actions.ServerActions.FeatActions;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Actions.ServerActions.GameAppActions;
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Actions.ServerActions.ProfileActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Actions.ServerActions.UserSearchActions;
using Vanto.Games.Actions.ServerActions.ValidationActions;
using Vanto.Games.Actions.ServerActions.WordActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Reports;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Net;
using Vanto.Games.Tests.Fixtures;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.Actions;

public class ServerRequestTests
{
    /// <summary>
    /// A client reduced to its id and an optional user. An id is enough for most conditions tested
    /// here; only the test that unlinks Google passes a user, because that request also looks at
    /// the user's linked logins.
    /// </summary>
    sealed class Connection(int clientId, IUser? user = null) : IClientSocket
    {
        public int ClientId => clientId;

        public IUser? User => user;
    }

    /// <summary>Every server resolver at once; each call is logged with its arguments.</summary>
    sealed class Server : IServerAccountActionResolver, IServerFeatActionResolver, IServerFriendshipActionResolver,
        IServerGameActionResolver, IServerGameAppActionResolver, IServerItemActionResolver, IServerProfileActionResolver,
        IServerReportActionResolver, IServerSocketActionResolver, IServerUserSearchActionResolver,
        IServerValidationActionResolver, IServiceItemsActionResolber
    {
        /// <summary>
        /// Lines in the order the calls came in. A refused request must leave this list empty.
        /// </summary>
        public List<string> Calls { get; } = new();

        void Log(string call) => Calls.Add(call);

        /// <summary>
        /// Arguments are written in parameter order, so a request that passed two of them swapped
        /// would give another line. With "l", "p", "t", 4 and true the line is
        /// "AddGoogleExternalLogin l p t 4 True".
        /// </summary>
        public void AddGoogleExternalLogin(IClientSocket client, string? login, string? password, string? userToken, int accountId, bool force)
            => Log($"AddGoogleExternalLogin {login} {password} {userToken} {accountId} {force}");

        public void AutoLogin(IClientSocket client, string? login, string? password) => Log($"AutoLogin {login} {password}");

        public void AutoRegister(IClientSocket client, string? login, string? password) => Log($"AutoRegister {login} {password}");

        public void FacebookExternalRegister(IClientSocket client, string? login, string? password, string? userToken) => Log("FacebookExternalRegister");

        public void GoogleExternalRegister(IClientSocket client, string? login, string? password, string? userToken)
            => Log($"GoogleExternalRegister {login} {password} {userToken}");

        public void RemoveGoogleExternalLogin(IClientSocket client) => Log("RemoveGoogleExternalLogin");

        public void TokenLogin(IClientSocket client, int userId, string? token) => Log($"TokenLogin {userId} {token}");

        public void Logout(IClientSocket client) => Log("Logout");

        public void RejectFeat(IClientSocket client, int featId) => Log($"RejectFeat {featId}");

        public void GetFeatReward(IClientSocket client, int featId) => Log($"GetFeatReward {featId}");

        public void SetFriendshipInvitationToken(IClientSocket client, string? token) => Log($"SetFriendshipInvitationToken {token}");

        public void AcceptFriendshipInvitation(IClientSocket client, int otherId, string? token) => Log($"AcceptFriendshipInvitation {otherId} {token}");

        public void AddBotToGame(IClientSocket client, int gameId) => Log($"AddBotToGame {gameId}");

        /// <summary>
        /// Settings are logged by their type name only, so the expected line for TestSettings is
        /// "CreateGame TestSettings". Null settings would leave nothing after the space.
        /// </summary>
        public void CreateGame(IClientSocket client, GameSettings? settings) => Log($"CreateGame {settings?.GetType().Name}");

        public void JoinMatchMaking(IClientSocket client, GameMode mode) => Log($"JoinMatchMaking {mode}");

        /// <summary>
        /// The names are joined with a plus sign, so "seed" and "rules" become "seed+rules", and a
        /// null list logs as empty text. The settings are not part of the line.
        /// </summary>
        public void SearchGames(IClientSocket client, SearchFilter filter, GameSettings? settings, List<string>? propertyNames)
            => Log($"SearchGames {filter} {string.Join("+", propertyNames ?? [])}");

        public void GetGameReward(IClientSocket client) => Log("GetGameReward");

        public void SendGameInvitation(IClientSocket client, int invitedUser, int gameId) => Log($"SendGameInvitation {invitedUser} {gameId}");

        public void ClearGameInvitation(IClientSocket client) => Log("ClearGameInvitation");

        public void SendGameApps(IClientSocket client) => Log("SendGameApps");

        public void PurchaseProduct(IClientSocket client, string? productId, string? appBundleId, StoreType storeType, string? transactionId, string? validationToken)
            => Log($"PurchaseProduct {productId} {appBundleId} {storeType} {transactionId} {validationToken}");

        public void SendItems(IClientSocket client) => Log("SendItems");

        /// <summary>
        /// Logs only whether a profile arrived: "SetProfile True" means it was not null.
        /// </summary>
        public void SetProfile(IClientSocket client, UserProfile? profile) => Log($"SetProfile {profile != null}");

        public void AddGameReport(IClientSocket client, GameReport? report) => Log($"AddGameReport {report?.GameId}");

        /// <summary>
        /// Follows the report to its exception's message, with a null at either step logging as
        /// empty text. The report made from an exception around one with the message "x" is
        /// expected to log "AddClientReport x".
        /// </summary>
        public void AddClientReport(IClientSocket client, ClientReport? report) => Log($"AddClientReport {report?.Exception?.Message}");

        public void SearchUsers(IClientSocket client, string? nickName) => Log($"SearchUsers {nickName}");

        /// <summary>
        /// The operation is named differently from the request that reaches it: the entry
        /// "ValidateClientVersion" is expected to log "ValidateVersion 31".
        /// </summary>
        public void ValidateVersion(IClientSocket client, int clientVersion) => Log($"ValidateVersion {clientVersion}");

        /// <summary>
        /// The "O" format keeps seven fractional digits and the Z of a UTC date, so any lost
        /// precision changes the line. A null date, from a request made without one, logs as "all".
        /// </summary>
        public void SendWords(IClientSocket client, DateTime? lastUpdate)
            => Log($"SendWords {lastUpdate?.ToString("O", CultureInfo.InvariantCulture) ?? "all"}");
    }

    /// <summary>
    /// The type pattern gives the request its family type, so the call binds to the Execute that
    /// takes that family's resolver. One Server fits all the cases because it implements every
    /// resolver interface they need.
    /// </summary>
    static void Execute(ServerAction request, Server server, IClientSocket client)
    {
        switch (request)
        {
            case ServerAccountAction a: a.Execute(server, client); break;
            case ServerFeatAction a: a.Execute(server, client); break;
            case ServerFriendshipAction a: a.Execute(server, client); break;
            case ServerGameAction a: a.Execute(server, client); break;
            case ServerGameAppAction a: a.Execute(server, client); break;
            case ServerItemAction a: a.Execute(server, client); break;
            case ServerProfileAction a: a.Execute(server, client); break;
            case ServerReportAction a: a.Execute(server, client); break;
            case ServerSocketAction a: a.Execute(server, client); break;
            case ServerUserSearchAction a: a.Execute(server, client); break;
            case ServerValidationAction a: a.Execute(server, client); break;
            case ServerWordAction a: a.Execute(server, client); break;
            // A request from a family without a case fails here with its type name. Assert.Throws
            // accepts only the exact exception type, so this cannot pass for a refusal.
            default: throw new ArgumentException(request.GetType().Name);
        }
    }

    /// <summary>
    /// Factories rather than ready requests, so a lookup followed by a call gives a fresh object
    /// and tests share no state. The keys must match the names in the InlineData rows, and the
    /// argument values here are the ones the expected call lines repeat; change both together.
    /// </summary>
    static readonly Dictionary<string, Func<ServerAction>> Requests = new()
    {
        ["AddGoogleExternalLogin"] = () => new AddGoogleExternalLoginAction("l", "p", "t", 4, true),
        ["AutoLogin"] = () => new AutoLoginAction("l", "p"),
        ["AutoRegister"] = () => new AutoRegisterAction("l", "p"),
        ["GoogleExternalRegister"] = () => new GoogleExternalRegisterAction("l", "p", "t"),
        ["TokenLogin"] = () => new TokenLoginAction(4, "t"),
        ["Logout"] = () => new LogoutAction(),
        ["GetFeatReward"] = () => new GetFeatRewardAction(6),
        ["RejectFeat"] = () => new RejectFeatAction(6),
        ["AcceptFriendshipInvitation"] = () => new AcceptFriendshipInvitationAction(8, "tok"),
        ["SetFriendshipInvitationToken"] = () => new SetFriendshipInvitationTokenAction("tok"),
        ["AddBotToGame"] = () => new AddBotToGameAction(2),
        ["ClearGameInvitation"] = () => new ClearGameInvitationAction(),
        ["CreateGame"] = () => new CreateGameAction(new TestSettings()),
        ["GetGameReward"] = () => new GetGameRewardAction(),
        ["JoinMatchMaking"] = () => new JoinMatchMakingAction(GameMode.Mode3),
        ["SearchGames"] = () => new SearchGamesAction(SearchFilter.Playable, new TestSettings(), ["seed", "rules"]),
        ["SendGameInvitation"] = () => new SendGameInvitationAction(8, 2),
        ["PurchaseProduct"] = () => new PurchaseProductAction("gems", "com.app", StoreType.Google, "tx", "v"),
        ["SetProfile"] = () => new SetProfileAction(new UserProfile()),
        ["AddGameReport"] = () => new AddGameReportAction(new GameReport(2, null)),
        ["SearchUsers"] = () => new SearchUsersAction("ana"),
        ["ValidateClientVersion"] = () => new ValidateClientVersionAction(31),
        ["AddClientReport"] = () => new AddClientReportAction(new ClientReport(new VantoException(new InvalidOperationException("x")))),
        ["GetGameApps"] = () => new GetGameAppsAction(),
        ["GetItems"] = () => new GetItemsAction(),
        ["GetWords"] = () => new GetWordsAction(),
        ["Ping"] = () => new PingAction(),
    };

    // The refusal a connection gets when its login does not suit the request; null: the request has no precondition there.
    [Theory]
    [InlineData("AddGoogleExternalLogin", 0, "Could not register. Client is not logged.", "AddGoogleExternalLogin l p t 4 True")]
    [InlineData("AutoLogin", 5, "Could not register. Client is already logged.", "AutoLogin l p")]
    [InlineData("AutoRegister", 5, "Could not register. Client is already logged.", "AutoRegister l p")]
    [InlineData("GoogleExternalRegister", 5, "Could not register. Client is already logged.", "GoogleExternalRegister l p t")]
    [InlineData("TokenLogin", 5, "Could not register. Client is already logged.", "TokenLogin 4 t")]
    [InlineData("Logout", 0, "Client is not logged", "Logout")]
    [InlineData("GetFeatReward", 0, "Client is not logged.", "GetFeatReward 6")]
    [InlineData("RejectFeat", 0, "Client is not logged.", "RejectFeat 6")]
    [InlineData("AcceptFriendshipInvitation", 0, "Client is not logged.", "AcceptFriendshipInvitation 8 tok")]
    [InlineData("SetFriendshipInvitationToken", 0, "Client is not logged.", "SetFriendshipInvitationToken tok")]
    [InlineData("AddBotToGame", 0, "Client is not logged.", "AddBotToGame 2")]
    [InlineData("ClearGameInvitation", 0, "Client is not logged.", "ClearGameInvitation")]
    [InlineData("CreateGame", 0, "Client is not logged.", "CreateGame TestSettings")]
    [InlineData("GetGameReward", 0, "Client is not logged.", "GetGameReward")]
    [InlineData("JoinMatchMaking", 0, "Client is not logged.", "JoinMatchMaking Mode3")]
    [InlineData("SearchGames", 0, "Client is not logged.", "SearchGames Playable seed+rules")]
    [InlineData("SendGameInvitation", 0, "Client is not logged.", "SendGameInvitation 8 2")]
    [InlineData("PurchaseProduct", 0, "Client is not logged.", "PurchaseProduct gems com.app Google tx v")]
    [InlineData("SetProfile", 0, "Client is not logged.", "SetProfile True")]
    [InlineData("AddGameReport", 0, "Client is not logged.", "AddGameReport 2")]
    [InlineData("SearchUsers", 0, "Client is not logged.", "SearchUsers ana")]
    [InlineData("ValidateClientVersion", 5, "Client is logged.", "ValidateVersion 31")]
    public void ARequestRefusedByItsLoginConditionCallsNothingAndOtherwiseCallsItsOperation(
        string name, int refusedClient, string refusal, string call)
    {
        // One log serves both attempts below, so the final comparison also covers the refused one.
        var server = new Server();
        // A name that is not in the table throws KeyNotFoundException here, before anything is
        // asserted.
        ServerAction request = Requests[name]();

        // The same request object is refused first and executed afterwards, so a refusal must
        // leave it usable.
        var e = Assert.Throws<NotExecutableActionException>(() => Execute(request, server, new Connection(refusedClient)));
        Assert.Equal(refusal, e.Message);
        // The condition has to be checked before the resolver is called; a call made ahead of the
        // refusal would already be in the log.
        Assert.Empty(server.Calls);

        // Switches to the opposite login state. AutoLogin is refused for client 5 as already
        // logged and then runs for client 0; Logout is refused for 0 and runs for 5.
        Execute(request, server, new Connection(refusedClient == 0 ? 5 : 0));
        // Exactly one line is expected, so the operation ran once and with the arguments given in
        // the table.
        Assert.Equal([call], server.Calls);
    }

    /// <summary>
    /// Each row runs once with client 0 and once with client 5. Adding a login condition to one of
    /// these requests would make one of the two calls throw.
    /// </summary>
    [Theory]
    [InlineData("AddClientReport", "AddClientReport x")]
    [InlineData("GetGameApps", "SendGameApps")]
    [InlineData("GetItems", "SendItems")]
    [InlineData("GetWords", "SendWords all")]
    public void RequestsWithoutAConditionAreServedLoggedInOrNot(string name, string call)
    {
        var server = new Server();

        Execute(Requests[name](), server, new Connection(0));
        Execute(Requests[name](), server, new Connection(5));

        // Two equal lines: the login state changes neither the operation nor its arguments.
        Assert.Equal([call, call], server.Calls);
    }

    /// <summary>
    /// A ping has to be accepted by the switch in Execute and yet reach no resolver method, so its
    /// whole effect on the server is an empty log.
    /// </summary>
    [Fact]
    public void APingCallsNothing()
    {
        var server = new Server();

        Execute(new PingAction(), server, new Connection(0));

        Assert.Empty(server.Calls);
        // The full text is compared, so a ping may carry nothing besides the object number "$id"
        // and its action id.
        Assert.Equal("{\"$id\":\"1\",\"actionId\":2}", Wire.Serialize(new PingAction { ActionId = 2 }));
    }

    /// <summary>
    /// Walks one request through its two conditions in turn: no login, a login without a Google
    /// link, then both met. The two refusals have different messages, which shows which condition
    /// stopped the request.
    /// </summary>
    [Fact]
    public void UnlinkingGoogleNeedsALoginAndALinkedGoogleAccount()
    {
        var server = new Server();
        var user = new User(5);
        var logins = new UserExternalLogins();
        // The user starts with an empty set of logins. The test keeps the reference because it
        // adds the link to this same object later and expects the user to show it.
        user.AddData(logins);

        // Client 0 has no user at all, so the login condition must be checked before the user's
        // logins are read.
        Assert.Equal("Could not register. Client is not logged.",
            Assert.Throws<NotExecutableActionException>(() => new RemoveGoogleExternalLoginAction().Execute(server, new Connection(0))).Message);
        Assert.Equal("User 5 does not have Google external login",
            Assert.Throws<NotExecutableActionException>(() => new RemoveGoogleExternalLoginAction().Execute(server, new Connection(5, user))).Message);
        // Only the link changes between the refused attempt for client 5 and the one that
        // succeeds.
        logins.AddExternalLogin(ExternalLoginProvider.Google);
        new RemoveGoogleExternalLoginAction().Execute(server, new Connection(5, user));

        // A single line also shows that neither refused attempt reached the server.
        Assert.Equal(["RemoveGoogleExternalLogin"], server.Calls);
    }

    /// <summary>
    /// Follows a date from the constructor to text, through the serializer and back to the DateTime
    /// that the server receives.
    /// </summary>
    [Fact]
    public void AWordsRequestWritesItsDateInTheRoundTripFormAndReadsItBack()
    {
        var server = new Server();
        // 1234567 ticks of 100 nanoseconds are 0.1234567 seconds, which fills all seven fractional
        // digits; rounding to milliseconds would be noticed. The UTC kind gives the closing Z.
        var date = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddTicks(1234567);

        var request = new GetWordsAction(date);
        // The request holds the date as text from its construction on, so the format is fixed
        // before the serializer sees it.
        Assert.Equal("2024-05-06T07:08:09.1234567Z", request.LastUpdate);
        Assert.Equal("{\"$id\":\"1\",\"lastUpdate\":\"2024-05-06T07:08:09.1234567Z\"}", Wire.Serialize(request));
        // Without a date the member is left out of the text rather than written as null.
        Assert.Equal("{\"$id\":\"1\"}", Wire.Serialize(new GetWordsAction()));
        // The clone is executed instead of the request itself, so the date must survive the
        // serializer's copy to reach the log.
        Wire.Clone(request).Execute(server, new Connection(0));

        Assert.Equal(["SendWords 2024-05-06T07:08:09.1234567Z"], server.Calls);
    }

    /// <summary>
    /// The date is carried as text, so a badly formed one is noticed only when the request is
    /// executed, not when it is read.
    /// </summary>
    [Fact]
    public void AWordsRequestWithADateNotInTheRoundTripFormFailsBeforeTheServerIsAsked()
    {
        var server = new Server();
        // This line is outside the assertion, so reading the message has to succeed even though
        // its date cannot be used.
        var request = Wire.Deserialize<GetWordsAction>("{\"lastUpdate\":\"6 May 2024\"}");

        Assert.Throws<FormatException>(() => request.Execute(server, new Connection(0)));
        // The date is parsed before the resolver is called, so the failure leaves no call behind.
        Assert.Empty(server.Calls);
    }

    /// <summary>
    /// The sequence counts how often it is run. A request that kept the lazy sequence itself would
    /// run it again whenever the names were read.
    /// </summary>
    [Fact]
    public void AGameSearchKeepsAFixedCopyOfLazilyMadeNames()
    {
        int made = 0;
        IEnumerable<string> Names()
        {
            // An iterator's body runs when it is enumerated, not when Names() is called, so this
            // counts enumerations.
            made++;
            yield return "seed";
        }

        var request = new SearchGamesAction(SearchFilter.Any, null, Names());

        Assert.Equal(["seed"], request.PropertyNames);
        Assert.Equal(["seed"], request.PropertyNames);
        // One run in total for the construction and both reads: the names were copied once and the
        // copy is reused.
        Assert.Equal(1, made);
    }

    /// <summary>
    /// Pins the order of members in the text: token comes before otherId although the constructor
    /// takes them the other way round. The whole string is compared, so reordering them breaks this
    /// test.
    /// </summary>
    [Fact]
    public void AnInvitationAcceptanceWritesTheTokenBeforeTheOtherUser()
    {
        Assert.Equal("{\"$id\":\"1\",\"actionId\":3,\"token\":\"tok\",\"otherId\":8}",
            Wire.Serialize(new AcceptFriendshipInvitationAction(8, "tok") { ActionId = 3 }));
    }
}
