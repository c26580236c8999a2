using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// On a tile: one capture bonus for each token captured there, shown as soon as that token's piece has
/// left the tile.
/// </summary>
public class UIEatBonusInstantiator : TileBonusInstantiator
{
    /// <summary>The tokens captured on the tile whose pieces have not left it yet.</summary>
    [NonSerialized] public List<string> eaten = new();

    protected override void Listen(UICuadrolTile watched, bool on)
    {
        if (on)
        {
            watched.onRemoveComponent += OnRemove;
        }
        else
        {
            watched.onRemoveComponent -= OnRemove;
        }
    }

    public override void Evaluate(IGameDataAction action)
    {
        if (action is not MoveTokenAction move || tile?.Component is not { } watched)
        {
            return;
        }
        var movement = move.Movement;
        var path = movement.PathIds;
        if (movement.EatenComponentIdsView.Count == 0 || path.Count == 0 || path[^1] != watched.Id)
        {
            return;
        }
        eaten = movement.EatenComponentIds;
        OnRemove(null);
    }

    public void OnRemove(UIComponent? piece)
    {
        // Every piece leaving the tile comes here: nothing to copy while no capture waits.
        if (tile is null || eaten.Count == 0)
        {
            return;
        }
        var watched = tile.Component;
        foreach (var id in eaten.ToList())
        {
            if (watched?.GetComponentInChildren<CuadrolToken>(id) is not null)
            {
                // Back on this tile: the capture was rolled back (its piece may be snapping back right now).
                eaten.Remove(id);
            }
            else if (!BoardPieces.HoldsToken(tile, id))
            {
                eaten.Remove(id);
                Show();
            }
        }
    }

    protected override void Forget(IGameDataAction action)
    {
        if (action is MoveTokenAction move)
        {
            foreach (var id in move.Movement.EatenComponentIdsView)
            {
                eaten.Remove(id);
            }
        }
    }
}
