using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// The board view's preselection as the game scene will have it, for the tests until the board's own
/// managers exist: when made, and after every game-data action added or rolled back, it lists the
/// client player's movements while the client moves and selects the first movement of the token the
/// client moved last (else the first); otherwise the list is emptied and the selection cleared.
/// </summary>
internal sealed class PreselectionStandIn : Component
{
    private readonly Action<IGameDataAction> onAction;
    private CuadrolData? data;
    private CuadrolMovement? lastSelectedMovement;

    public PreselectionStandIn()
    {
        onAction = OnAddAction;
    }

    protected override void Awake()
    {
        data = App.GetGameData<CuadrolData>();
        if (data is null)
        {
            return;
        }

        data.onAddAction += onAction;
        data.onRemoveAction += onAction;
        IList<IGameDataAction> actions = data.Actions;
        OnAddAction(actions.Count > 0 ? actions[^1] : null);
    }

    protected override void OnDestroy()
    {
        if (data is not null)
        {
            data.onAddAction -= onAction;
            data.onRemoveAction -= onAction;
        }
    }

    private void OnAddAction(IGameDataAction? action)
    {
        if (action is MoveTokenAction move && move.ClientId == App.Client?.ClientId)
        {
            lastSelectedMovement = move.Movement;
        }

        ControlsSelectedMovement selection = App.Controls.Main.Game.InGame.SelectedMovement;
        if (!data!.IsFinished && App.IsActivePlayer && data.Cuadrol.GamePhase == CuadrolPhase.MovingToken && App.Player is { } player)
        {
            selection.movements = data.GetAvailableMovements(player);
            selection.SelectedMovement = selection.movements.Find(m => m.ComponentId == lastSelectedMovement?.ComponentId)
                ?? selection.movements.FirstOrDefault();
        }
        else
        {
            selection.movements = new List<CuadrolMovement>();
            selection.SelectedMovement = null;
        }
    }
}

/// <summary>
/// The client seat's turn timer as the game scene will have it, for the tests until the board's own
/// managers exist: when the client's own turn timer runs out, the timeout action plays.
/// </summary>
internal sealed class TurnTimeoutStandIn : Component
{
    private readonly Action<Player> onEnd;
    private CuadrolData? data;

    public TurnTimeoutStandIn()
    {
        onEnd = OnEndTimer;
    }

    protected override void Awake()
    {
        data = App.GetGameData<CuadrolData>();
        if (data is not null)
        {
            data.TurnTimers.OnEndTimer += onEnd;
        }
    }

    protected override void OnDestroy()
    {
        if (data is not null)
        {
            data.TurnTimers.OnEndTimer -= onEnd;
        }
    }

    private void OnEndTimer(Player player)
    {
        if (player.Id == App.Client?.ClientId)
        {
            App.Controls.Main.Game.InGame.DoTimeoutAction(player);
        }
    }
}
