/*
 * Re-tests the number of users in the client's search whenever one is added or removed.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Users;
using UserSearchData = Vanto.Games.Data.Users.UserSearch.UserSearch;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client's user search found nobody.</summary>
public class EvaluateEmptyUserSearch : ConditionEvaluator
{
    [NonSerialized] public UserSearchData? clientSearch;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Fetches the search on first success and keeps it for later starts; the methods below use the
    /// field unchecked and need this to have been true.
    /// </summary>
    protected override bool IsBound => (clientSearch ??= App.User?.Get<UserSearchData>()) is not null;

    protected override void Subscribe()
    {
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
    /// A search not yet made also gives true if it holds no users.
    /// </summary>
    public override void Evaluate() => evaluation.Set(clientSearch!.UserCount == 0);
}
