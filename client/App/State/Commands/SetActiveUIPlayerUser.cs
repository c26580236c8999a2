using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Keeps the user views on its object (and, if asked, below it) pointed at one of the players whose turn
/// it is: the player that makes the active list <see cref="activePlayerIndex"/> + 1 long when added. A
/// player that leaves the list is let go; the views keep its user until the next one comes.
/// </summary>
public class SetActiveUIPlayerUser : Component
{
    public enum Target
    {
        This = 0,
        ThisAndDescendants = 1,
    }

    public int activePlayerIndex;
    public Target target;

    protected Player? currentPlayer;
    protected GameData? data;

    private readonly Action<Player> onAddActivePlayer;
    private readonly Action<Player> onRemoveActivePlayer;
    private ActivePlayersModule? active;

    public SetActiveUIPlayerUser()
    {
        onAddActivePlayer = OnAddActivePlayer;
        onRemoveActivePlayer = OnRemoveActivePlayer;
    }

    public Player? CurrentPlayer => currentPlayer;

    protected override void Awake()
    {
        data = App.Game?.Data;
        active = data?.Get<ActivePlayersModule>();
        if (active is null)
        {
            return;
        }

        active.OnAddActivePlayer += onAddActivePlayer;
        active.OnRemoveActivePlayer += onRemoveActivePlayer;
        foreach (Player player in active.ActivePlayers)
        {
            OnAddActivePlayer(player);
        }
    }

    protected override void OnDestroy()
    {
        if (active is not null)
        {
            active.OnAddActivePlayer -= onAddActivePlayer;
            active.OnRemoveActivePlayer -= onRemoveActivePlayer;
        }
    }

    private void OnAddActivePlayer(Player player)
    {
        if (ReferenceEquals(player, currentPlayer) || active!.ActivePlayersCount != activePlayerIndex + 1)
        {
            return;
        }

        currentPlayer = player;
        List<UIUser> views = target == Target.ThisAndDescendants ? GetComponentsInChildren<UIUser>(true) : GetComponents<UIUser>();
        foreach (UIUser view in views)
        {
            view.User = player.User;
        }
    }

    private void OnRemoveActivePlayer(Player player)
    {
        if (ReferenceEquals(player, currentPlayer))
        {
            currentPlayer = null;
        }
    }
}
