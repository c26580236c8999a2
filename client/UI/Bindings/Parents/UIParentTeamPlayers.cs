using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The places of the bound team: its free places as seat rows first, then its users in the order they
/// came; bound while enabled. A join takes the first seat away at once and appends the user's row; a
/// leave removes the user's row at once and appends a seat. Seat rows get the parent's game and team,
/// user rows also the user.
/// </summary>
public class UIParentTeamPlayers : UITeam, ISubscriber
{
    public GameObject? playerTemplate;
    public GameObject? seatTemplate;

    [NonSerialized] private readonly RowTable<IUser> users = new();
    [NonSerialized] private readonly List<GameObject> seats = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly SubscriptionSwitch binding;
    private readonly Action<IUser> onAdd;
    private readonly Action<IUser> onRemove;
    private GameTeam? watched;

    public UIParentTeamPlayers()
    {
        binding = new SubscriptionSwitch(this);
        onAdd = OnAddPlayer;
        onRemove = OnRemovePlayer;
    }

    public override GameTeam? Team
    {
        set
        {
            binding.Detach();
            base.Team = value;
            binding.Attach();
        }
    }

    /// <summary>The user rows, by user.</summary>
    public RowTable<IUser> Rows => users;

    /// <summary>The seat rows, first to last.</summary>
    public IReadOnlyList<GameObject> Seats => seats;

    bool ISubscriber.IsBound => Team is not null;

    void ISubscriber.Subscribe()
    {
        watched = Team!;
        watched.onAddPlayer += onAdd;
        watched.onRemovePlayer += onRemove;
    }

    void ISubscriber.Unsubscribe()
    {
        if (watched is not null)
        {
            watched.onAddPlayer -= onAdd;
            watched.onRemovePlayer -= onRemove;
            watched = null;
        }
        users.RemoveAll();
        foreach (GameObject seat in seats)
        {
            RowParent.Remove(seat, immediate: false);
        }
        seats.Clear();
    }

    void ISubscriber.Refresh()
    {
        GameTeam team = watched!;
        for (int i = 0; i < team.RequiredPlayers; i++)
        {
            AddSeat();
        }
        foreach (IUser user in team.Players)
        {
            OnAddPlayer(user);
        }
    }

    private void AddSeat()
    {
        if (RowParent.AddRow(this, seatTemplate, missing) is not { } row)
        {
            return;
        }
        seats.Add(row);
        PushGameAndTeam(row);
    }

    private void OnAddPlayer(IUser user)
    {
        if (users.Contains(user))
        {
            return;
        }
        // More users than places is not expected; such a user gets a row without taking a seat.
        if (seats.Count > 0)
        {
            RowParent.Remove(seats[0], immediate: true);
            seats.RemoveAt(0);
        }
        if (RowParent.AddRow(this, playerTemplate, missing) is not { } row)
        {
            return;
        }
        users.Add(user, row);
        RowParent.Push<UIUser>(row, view => view.User = user);
        PushGameAndTeam(row);
    }

    private void OnRemovePlayer(IUser user)
    {
        if (users.Remove(user, immediate: true))
        {
            AddSeat();
        }
    }

    private void PushGameAndTeam(GameObject row)
    {
        Game? game = Game;
        GameTeam? team = Team;
        RowParent.Push<UIGame>(row, view => view.Game = game);
        RowParent.Push<UITeam>(row, view => view.Team = team);
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
