using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The seats of the bound game in seat order: a player row for each seated player, a seat row for a seat
/// left free; bound while enabled. Rows are keyed by seat position, so the seat events find the row they
/// mean also where seats have gaps. A player row gets the user in every <see cref="UIUser"/>, the player
/// in every <see cref="UIPlayer"/> and the game in every <see cref="UIGame"/>; a failing write is logged
/// with its stack trace.
/// </summary>
public class UIParentGamePlayers : UIGame, ISubscriber
{
    public GameObject? playerTemplate;
    public GameObject? seatTemplate;

    [NonSerialized] private readonly RowTable<int> players = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly SubscriptionSwitch binding;
    private readonly Action<Player, int> onSeated;
    private readonly Action<Player, int> onLeft;
    private OrderedPlayersModule? module;

    public UIParentGamePlayers()
    {
        binding = new SubscriptionSwitch(this);
        onSeated = OnAddPlayerToPos;
        onLeft = OnRemovePlayerFromPos;
    }

    public override Game? Game
    {
        set
        {
            binding.Detach();
            base.Game = value;
            binding.Attach();
        }
    }

    /// <summary>The rows, by seat position.</summary>
    public RowTable<int> Rows => players;

    bool ISubscriber.IsBound => Game?.Data?.Get<OrderedPlayersModule>() is not null;

    void ISubscriber.Subscribe()
    {
        module = Game!.Data!.Get<OrderedPlayersModule>()!;
        module.OnAddPlayerToPos += onSeated;
        module.OnRemovePlayerFromPos += onLeft;
    }

    void ISubscriber.Unsubscribe()
    {
        if (module is not null)
        {
            module.OnAddPlayerToPos -= onSeated;
            module.OnRemovePlayerFromPos -= onLeft;
            module = null;
        }
        players.RemoveAll();
    }

    void ISubscriber.Refresh()
    {
        OrderedPlayersModule seats = module!;
        foreach (Player player in seats.Players)
        {
            AddPlayerRow(seats.GetPosition(player), player);
        }
    }

    private void OnAddPlayerToPos(Player player, int position)
    {
        players.Remove(position);
        AddPlayerRow(position, player);
    }

    private void OnRemovePlayerFromPos(Player player, int position)
    {
        players.Remove(position);
        AddSeatRow(position);
    }

    private void AddPlayerRow(int position, Player player)
    {
        GameObject? row;
        try
        {
            row = RowParent.AddRow(this, playerTemplate, missing);
            if (row is null)
            {
                return;
            }
            players.Add(position, row);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return;
        }
        const RowParent.ErrorText errors = RowParent.ErrorText.MessageAndStackTrace;
        RowParent.Push<UIUser>(row, view => view.User = player.User, errors);
        RowParent.Push<UIPlayer>(row, view => view.Player = player, errors);
        RowParent.Push<UIGame>(row, view => view.Game = Game, errors);
    }

    private void AddSeatRow(int position)
    {
        try
        {
            if (RowParent.AddRow(this, seatTemplate, missing) is { } row)
            {
                players.Add(position, row);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
