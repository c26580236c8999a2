using System.Globalization;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Orders the rows of the extended table on its object by their users' nicknames.</summary>
public class UITableUsers : Component
{
    protected override void Awake() => TableSorting.AddTo(GetComponent<UITableExtended>(), Compare);

    /// <summary>0 when either row shows no user; otherwise the nicknames in the current culture's order.</summary>
    public int Compare(Transform row1, Transform row2)
    {
        var u1 = UserOf(row1);
        var u2 = UserOf(row2);
        return u1 is null || u2 is null ? 0 : CompareNicknames(u1, u2);
    }

    /// <summary>The user of the row's first user view (inactive ones included).</summary>
    internal static IUser? UserOf(Transform row) => row.GameObject.GetComponentInChildren<UIUser>(true)?.User;

    /// <summary>The current culture's order; a missing nickname first.</summary>
    internal static int CompareNicknames(IUser u1, IUser u2) =>
        string.Compare(u1.Get<UserProfile>()?.Nickname, u2.Get<UserProfile>()?.Nickname, CultureInfo.CurrentCulture, CompareOptions.None);
}
