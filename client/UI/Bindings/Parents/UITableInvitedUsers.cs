using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Connection;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Orders the candidates for an invitation to the bound game: connected users first, then those in the
/// game, then those invited to it, then those busy in another game; users invited elsewhere after those
/// who are not; ties by nickname.
/// </summary>
public class UITableInvitedUsers : UIGame
{
    protected override void Awake() => TableSorting.AddTo(GetComponent<UITableExtended>(), Compare);

    public int Compare(Transform row1, Transform row2)
    {
        var u1 = UITableUsers.UserOf(row1);
        var u2 = UITableUsers.UserOf(row2);
        if (u1 is null || u2 is null)
        {
            return 0;
        }
        var g = Game;
        int step = First(Connected(u1, true), Connected(u2, true), Connected(u1, false), Connected(u2, false));
        if (step != 0)
        {
            return step;
        }
        step = Prefer(InGame(u1, g), InGame(u2, g));
        if (step != 0)
        {
            return step;
        }
        step = Prefer(Invited(u1, g), Invited(u2, g));
        if (step != 0)
        {
            return step;
        }
        step = Prefer(InAnyGame(u1), InAnyGame(u2));
        if (step != 0)
        {
            return step;
        }
        // A pending invitation elsewhere goes after.
        step = -Prefer(InvitedAnywhere(u1), InvitedAnywhere(u2));
        return step != 0 ? step : UITableUsers.CompareNicknames(u1, u2);
    }

    private static int Prefer(bool first, bool second) => first && !second ? -1 : second && !first ? 1 : 0;

    // Connected against disconnected only: a user without a connection record separates nothing.
    private static int First(bool c1, bool c2, bool d1, bool d2) => c1 && d2 ? -1 : c2 && d1 ? 1 : 0;

    private static bool Connected(IUser u, bool connected) =>
        u.Get<UserConnection>() is { } c && c.State == (connected ? UserConnectionState.Connected : UserConnectionState.Disconnected);

    private static bool InAnyGame(IUser u) => u.Get<UserGame>() is { Situation: not UserGameSituation.OutGame };

    private static bool InGame(IUser u, Game? g) => u.Get<UserGame>() is { Situation: not UserGameSituation.OutGame } ug && Same(ug.Game, g);

    private static bool Same(Game? a, Game? b) => a is not null && b is not null && (ReferenceEquals(a, b) || a.Id == b.Id);

    private static bool InvitedAnywhere(IUser u) => u.Get<UserGameInvitation>() is { State: GameInvitationState.Invited };

    private static bool Invited(IUser u, Game? g) =>
        u.Get<UserGameInvitation>() is { State: GameInvitationState.Invited } i && Same(i.Game, g);
}
