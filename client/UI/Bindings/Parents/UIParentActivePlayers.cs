/*
 * Keeps a table of rows in step with the active-players module of the bound game. A subscription
 * switch drives it through the ISubscriber members: enabling, disabling, destroying and writing
 * Game all go through that switch. Existing players and later add events share AddRow, while
 * unsubscribing also clears the table, so a new binding starts from no rows.
 */
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per player whose turn it is in the bound game's data, in list order; bound while enabled. A
/// row gets the player's user in every <see cref="UIUser"/> (a <see cref="UIPlayer"/> then finds its player).
/// </summary>
public class UIParentActivePlayers : UIGame, ISubscriber
{
    public GameObject? playerTemplate;

    [NonSerialized] private readonly RowTable<Player> players = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly SubscriptionSwitch binding;
    private readonly Action<Player> onAdd;
    private readonly Action<Player> onRemove;
    /// <summary>
    /// Remembers the module that was subscribed to, so unsubscribing reaches that one and does not
    /// look it up through Game again.
    /// </summary>
    private ActivePlayersModule? module;

    public UIParentActivePlayers()
    {
        binding = new SubscriptionSwitch(this);
        onAdd = AddRow;
        onRemove = RemoveRow;
    }

    public override Game? Game
    {
        set
        {
            // Detaching comes before the base write so that the old game's handlers and rows are
            // gone before the new game is attached.
            binding.Detach();
            base.Game = value;
            binding.Attach();
        }
    }

    /// <summary>The rows, by player.</summary>
    public RowTable<Player> Rows => players;

    bool ISubscriber.IsBound => Game?.Data?.Get<ActivePlayersModule>() is not null;

    void ISubscriber.Subscribe()
    {
        module = Game!.Data!.Get<ActivePlayersModule>()!;
        module.OnAddActivePlayer += onAdd;
        module.OnRemoveActivePlayer += onRemove;
    }

    void ISubscriber.Unsubscribe()
    {
        if (module is not null)
        {
            module.OnAddActivePlayer -= onAdd;
            module.OnRemoveActivePlayer -= onRemove;
            module = null;
        }
        players.RemoveAll();
    }

    void ISubscriber.Refresh()
    {
        foreach (Player player in module!.ActivePlayers)
        {
            AddRow(player);
        }
    }

    private void AddRow(Player player)
    {
        // The duplicate test comes first, so a player already listed never causes a second row to
        // be created. When no row can be made, nothing is recorded.
        if (players.Contains(player) || RowParent.AddRow(this, playerTemplate, missing) is not { } row)
        {
            return;
        }
        RowParent.Push<UIUser>(row, view => view.User = player.User);
        players.Add(player, row);
    }

    private void RemoveRow(Player player) => players.Remove(player);

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
