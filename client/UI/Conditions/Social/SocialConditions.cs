/*
 * Holds conditions on the client's account, logins, friendships, blocks, user search and roles,
 * and on a bound user. They share one pattern: IsBound tells whether the data source is there,
 * Subscribe hooks its change events, the handlers rerun Evaluate, and Evaluate recomputes the
 * result from the source instead of from the event's arguments. Some look the client's component
 * up once inside IsBound and keep it, while others store what they hooked in a private field and
 * clear it in Unsubscribe. Destroying a condition stops its evaluation.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Connection;
using Vanto.Games.Data.Users.ExternalLogins;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Roles;
using UserSearchData = Vanto.Games.Data.Users.UserSearch.UserSearch;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the account state holds an error code.</summary>
public class EvaluateAccountError : ConditionEvaluator
{
    [NonSerialized] private ControlsAccount? account;

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        account = App.Controls.Main.User.Account;
        account.onSetError += Evaluate;
    }

    protected override void Unsubscribe()
    {
        // The field is set only while hooked, so a second call finds null and does nothing; the
        // handler comes off the same object it was added to.
        if (account is { } left)
        {
            left.onSetError -= Evaluate;
            account = null;
        }
    }

    /// <summary>
    /// Reads the hooked account or, without a subscription, the current one. A null error counts as
    /// no error, just like an empty one.
    /// </summary>
    public override void Evaluate() => evaluation.Set(!string.IsNullOrEmpty((account ?? App.Controls.Main.User.Account).Error));
}

/// <summary>True while a link attempt has found the external login on another account.</summary>
public class EvaluateOtherLinkedAccount : ConditionEvaluator
{
    [NonSerialized] private ControlsAccount? account;

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        account = App.Controls.Main.User.Account;
        account.onSetOtherLinkedAccount += Evaluate;
    }

    protected override void Unsubscribe()
    {
        if (account is { } left)
        {
            left.onSetOtherLinkedAccount -= Evaluate;
            account = null;
        }
    }

    /// <summary>
    /// An id of 0 stands for no other account, so any other value, such as 42, gives true.
    /// </summary>
    public override void Evaluate() => evaluation.Set((account ?? App.Controls.Main.User.Account).OtherLinkedAccount != 0);
}

/// <summary>True while the client has an external login of <see cref="provider"/>.</summary>
public class EvaluateExternalLoginProvider : ConditionEvaluator
{
    public ExternalLoginProvider provider = ExternalLoginProvider.Google;

    [NonSerialized] public UserExternalLogins? clientLogins;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Reading this property also fills clientLogins on the first success. While there is no client
    /// user it stays null, and the next read tries again.
    /// </summary>
    protected override bool IsBound => (clientLogins ??= App.User?.Get<UserExternalLogins>()) is not null;

    protected override void Subscribe()
    {
        // Relies on IsBound having returned true first, since that is what fills the field.
        clientLogins!.onAdd += OnLogin;
        clientLogins.onRemove += OnLogin;
    }

    protected override void Unsubscribe()
    {
        // The field is kept after unhooking, so a later start reuses the same component.
        clientLogins!.onAdd -= OnLogin;
        clientLogins.onRemove -= OnLogin;
    }

    private void OnLogin(ExternalLoginProvider changed) => Evaluate();

    /// <summary>
    /// Needs clientLogins to be filled, so it must not run before IsBound has been true.
    /// </summary>
    public override void Evaluate() => evaluation.Set(clientLogins!.ExternalLogins.Contains(provider));
}

/// <summary>True while no friendship of the client is in <see cref="friendshipType"/>.</summary>
public class EvaluateEmptyFriendships : ConditionEvaluator
{
    public FriendshipState friendshipType = FriendshipState.RequestReceived;

    [NonSerialized] public UserFriendships? clientFriendships;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Looks the component up until it is found, then keeps it; a value put into the public field
    /// beforehand is used as it is.
    /// </summary>
    protected override bool IsBound => (clientFriendships ??= App.User?.Get<UserFriendships>()) is not null;

    protected override void Subscribe()
    {
        // Setting covers both a new friendship and a changed state, and removal has its own event,
        // so both are needed to keep the result current.
        clientFriendships!.onSetFriendship += OnSet;
        clientFriendships.onRemoveFriendship += OnRemove;
    }

    protected override void Unsubscribe()
    {
        clientFriendships!.onSetFriendship -= OnSet;
        clientFriendships.onRemoveFriendship -= OnRemove;
    }

    private void OnSet(IUser user, FriendshipState state) => Evaluate();

    private void OnRemove(IUser user) => Evaluate();

    /// <summary>
    /// Scans the states of all friendships. With RequestReceived as the type, a list holding just a
    /// RequestSended entry gives true; once one entry becomes RequestReceived the result is false.
    /// An empty list gives true.
    /// </summary>
    public override void Evaluate() => evaluation.Set(!clientFriendships!.Friendships.Values.Contains(friendshipType));
}

/// <summary>True while the client's blocked-users list is empty.</summary>
public class EvaluateEmptyLockedUsers : ConditionEvaluator
{
    [NonSerialized] public UserBlockades? userBlockades;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Filled on the first read that finds a client user, and reused from then on.
    /// </summary>
    protected override bool IsBound => (userBlockades ??= App.User?.Get<UserBlockades>()) is not null;

    protected override void Subscribe()
    {
        userBlockades!.onAddBlockade += OnBlockade;
        userBlockades.onRemoveBlockade += OnBlockade;
    }

    protected override void Unsubscribe()
    {
        userBlockades!.onAddBlockade -= OnBlockade;
        userBlockades.onRemoveBlockade -= OnBlockade;
    }

    private void OnBlockade(IUser user) => Evaluate();

    /// <summary>
    /// Any stops at the first entry, so the list is not counted.
    /// </summary>
    public override void Evaluate() => evaluation.Set(!userBlockades!.Blockades.Any());
}

/// <summary>True while the client's user search found nobody.</summary>
public class EvaluateEmptyUserSearch : ConditionEvaluator
{
    [NonSerialized] public UserSearchData? clientSearch;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// The search component is cached here, which Subscribe, Unsubscribe and Evaluate depend on.
    /// </summary>
    protected override bool IsBound => (clientSearch ??= App.User?.Get<UserSearchData>()) is not null;

    protected override void Subscribe()
    {
        // Hooked per user, so a search that adds five users evaluates five times; the result turns
        // false at the first one.
        clientSearch!.onAddUser += OnUser;
        clientSearch.onRemoveUser += OnUser;
    }

    protected override void Unsubscribe()
    {
        clientSearch!.onAddUser -= OnUser;
        clientSearch.onRemoveUser -= OnUser;
    }

    private void OnUser(IUser user) => Evaluate();

    /// <summary>
    /// Looks at the count alone, so a search that has not run yet also gives true if its count is
    /// 0.
    /// </summary>
    public override void Evaluate() => evaluation.Set(clientSearch!.UserCount == 0);
}

/// <summary>True while the client's friendship with the bound user is in <see cref="state"/>; any friendship change re-evaluates.</summary>
public class EvaluateHasFriendship : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public FriendshipState state = FriendshipState.RequestSended;

    [NonSerialized] public UserFriendships? clientFriendships;

    /// <summary>
    /// The user is tested first, so without one the client's friendships are not even looked up.
    /// Both must be present, because Evaluate uses both unchecked.
    /// </summary>
    protected override bool IsBound => user is not null && (clientFriendships ??= App.User?.Get<UserFriendships>()) is not null;

    protected override void Subscribe()
    {
        clientFriendships!.onSetFriendship += OnSet;
        clientFriendships.onRemoveFriendship += OnRemove;
    }

    protected override void Unsubscribe()
    {
        clientFriendships!.onSetFriendship -= OnSet;
        clientFriendships.onRemoveFriendship -= OnRemove;
    }

    /// <summary>
    /// The changed user is not compared with the bound one; a change to somebody else's friendship
    /// merely computes the same answer again.
    /// </summary>
    private void OnSet(IUser changed, FriendshipState set) => Evaluate();

    private void OnRemove(IUser changed) => Evaluate();

    public override void Evaluate() => evaluation.Set(clientFriendships!.HasFriendship(user!, state));
}

/// <summary>True while the client has blocked the bound user.</summary>
public class EvaluateLockedUser : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    [NonSerialized] public UserBlockades? clientBlockades;

    /// <summary>
    /// Needs the bound user as well as the client's blockades; the latter are cached on the first
    /// successful lookup.
    /// </summary>
    protected override bool IsBound => user is not null && (clientBlockades ??= App.User?.Get<UserBlockades>()) is not null;

    protected override void Subscribe()
    {
        clientBlockades!.onAddBlockade += OnBlockade;
        clientBlockades.onRemoveBlockade += OnBlockade;
    }

    protected override void Unsubscribe()
    {
        clientBlockades!.onAddBlockade -= OnBlockade;
        clientBlockades.onRemoveBlockade -= OnBlockade;
    }

    private void OnBlockade(IUser changed) => Evaluate();

    /// <summary>
    /// Asks about the bound user at call time, so a newly bound user needs another evaluation but
    /// no other hooks, as the events belong to the client's own list.
    /// </summary>
    public override void Evaluate() => evaluation.Set(clientBlockades!.IsBlocked(user!));
}

/// <summary>True while the client's post-game likes (or dislikes) hold the bound user; a type outside the two follows nothing.</summary>
public class EvaluateReportedUser : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public enum ReportType
    {
        Like = 0,
        Dislike = 1,
    }

    public ReportType reportType = ReportType.Like;

    [NonSerialized] private ControlsPostGame? postGame;

    /// <summary>
    /// The pattern groups as user present and type Like or Dislike; a number cast to some other
    /// ReportType leaves the condition unbound.
    /// </summary>
    protected override bool IsBound => user is not null && reportType is ReportType.Like or ReportType.Dislike;

    protected override void Subscribe()
    {
        postGame = App.Controls.Main.Game.PostGame;
        if (reportType == ReportType.Like)
        {
            postGame.onAddLike += OnReport;
            postGame.onRemoveLike += OnReport;
        }
        else
        {
            postGame.onAddDislike += OnReport;
            postGame.onRemoveDislike += OnReport;
        }
    }

    protected override void Unsubscribe()
    {
        if (postGame is { } left)
        {
            // Both pairs are removed without looking at reportType, which may have changed since
            // Subscribe; removing a handler that was not added has no effect.
            left.onAddLike -= OnReport;
            left.onRemoveLike -= OnReport;
            left.onAddDislike -= OnReport;
            left.onRemoveDislike -= OnReport;
            postGame = null;
        }
    }

    private void OnReport(int userId) => Evaluate();

    public override void Evaluate()
    {
        ControlsPostGame current = postGame ?? App.Controls.Main.Game.PostGame;
        // Anything but Like reads the dislikes. With Dislike, a bound user of id 7 and dislikes 3
        // and 7, the result is true. The user must not be null here.
        evaluation.Set((reportType == ReportType.Like ? current.Likes : current.Dislikes).Contains(user!.Id));
    }
}

/// <summary>True while the bound user's connection is in <see cref="state"/>.</summary>
public class EvaluateUserConnection : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public UserConnectionState state = UserConnectionState.Disconnected;

    [NonSerialized] private UserConnection? followed;

    /// <summary>
    /// Counts as bound while a connection is still hooked, even if user is null by then, or once
    /// the current user has a connection to hook.
    /// </summary>
    protected override bool IsBound => followed is not null || user?.Get<UserConnection>() is not null;

    protected override void Subscribe()
    {
        // May find nothing if IsBound was true merely through the old hook, hence the null check
        // below.
        followed = user!.Get<UserConnection>();
        if (followed is not null)
        {
            followed.onSetState += Evaluate;
        }
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetState -= Evaluate;
            followed = null;
        }
    }

    public override void Evaluate()
    {
        // Without a hooked connection nothing is set and the last result stands, so calling this
        // before Subscribe has no effect.
        if (followed is not null)
        {
            evaluation.Set(followed.State == state);
        }
    }
}

/// <summary>True while the bound user has <see cref="role"/>.</summary>
public class EvaluateUserRole : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public UserRole role = UserRole.Tester;

    /// <summary>
    /// The roles object the handlers sit on, kept apart from user so that Unsubscribe reaches it
    /// even after user has changed.
    /// </summary>
    [NonSerialized] private UserRoles? followed;

    protected override bool IsBound => followed is not null || user?.Get<UserRoles>() is not null;

    protected override void Subscribe()
    {
        followed = user!.Get<UserRoles>();
        if (followed is not null)
        {
            // Both directions matter, since gaining the role turns the result true and losing it
            // turns it false.
            followed.onAddRole += OnRole;
            followed.onRemoveRole += OnRole;
        }
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onAddRole -= OnRole;
            left.onRemoveRole -= OnRole;
            followed = null;
        }
    }

    private void OnRole(UserRole changed) => Evaluate();

    public override void Evaluate()
    {
        // No hooked roles means no answer, so the evaluation is left as it was.
        if (followed is not null)
        {
            evaluation.Set(followed.HasRole(role));
        }
    }
}

/// <summary>
/// <see cref="EvaluateUserRole"/> on the client's own user, bound on the first start only: started
/// without a client user it stays unknown and does not try again.
/// </summary>
public class EvaluateClientRole : EvaluateUserRole
{
    /// <summary>
    /// Clearing this flag makes the next start read App.User again.
    /// </summary>
    [NonSerialized] public bool initialized;

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        // Set before the user is read, so a null client user uses up the attempt too.
        initialized = true;
        User = App.User;
    }

    public override void StartEvaluating()
    {
        // The user has to be bound before the base starts evaluating, so that the first
        // subscription already finds its roles.
        Initialize();
        base.StartEvaluating();
    }
}
