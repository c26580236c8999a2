using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// Offers the client a legal movement whenever it is its turn to move: after every executed or
/// rolled-back action, the selection lists the client player's movements and selects the first one of
/// the token the client moved last (else the first); at any other time the list is empty and nothing
/// is selected. Made before <see cref="ManagerAutomaticActions"/> on the game scene, so a countdown
/// finds the list filled.
/// </summary>
public class ManagerPreselectedMovement : Component
{
    /// <summary>The movement of the client's last own move (also one rolled back); none at first.</summary>
    [NonSerialized] public CuadrolMovement? lastSelectedMovement;

    [NonSerialized] private CuadrolData? data;
    private readonly Action<IGameDataAction> onAction;

    public ManagerPreselectedMovement()
    {
        onAction = a => OnAddAction(a);
    }

    public ControlsSelectedMovement ControlsSelectedMovement => App.Controls.Main.Game.InGame.SelectedMovement;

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

    public void OnAddAction(IGameDataAction? action)
    {
        if (action is MoveTokenAction move && move.ClientId == App.Client?.ClientId)
        {
            lastSelectedMovement = move.Movement;
        }
        var selection = ControlsSelectedMovement;
        if (data is { IsFinished: false } d && App.IsActivePlayer && d.Cuadrol.GamePhase == CuadrolPhase.MovingToken && App.Player is { } player)
        {
            selection.movements = d.GetAvailableMovements(player);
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
