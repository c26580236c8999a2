using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// On an end tile: the arrival bonus, shown when the arriving piece enters the tile (at the start of its
/// last step); the move that finishes the game shows none. On any other tile it does nothing.
/// </summary>
public class UIEndBonusInstantiator : TileBonusInstantiator
{
    /// <summary>The token whose arrival is awaited; none otherwise.</summary>
    [NonSerialized] public string? componentId;

    protected override bool Active => tile?.Component is { TileType: TileType.End };

    protected override void Listen(UICuadrolTile watched, bool on)
    {
        if (on)
        {
            watched.onAddComponent += OnAdd;
        }
        else
        {
            watched.onAddComponent -= OnAdd;
        }
    }

    public override void Evaluate(IGameDataAction action)
    {
        if (action is not MoveTokenAction move || Data is not { IsFinished: false } || tile?.Component is not { } watched)
        {
            return;
        }
        var path = move.Movement.PathIds;
        if (path.Count == 0 || path[^1] != watched.Id)
        {
            return;
        }
        componentId = move.Movement.ComponentId;
        OnAdd(null);
    }

    public void OnAdd(UIComponent? piece)
    {
        if (componentId is { } id && tile is not null && BoardPieces.HoldsToken(tile, id))
        {
            componentId = null;
            Show();
        }
    }

    protected override void Forget(IGameDataAction action)
    {
        if (action is MoveTokenAction move && move.Movement.ComponentId == componentId)
        {
            componentId = null;
        }
    }
}
