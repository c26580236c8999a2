using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The two tile-type alerts: they follow the piece on their own object (the bound token is not read)
/// and pulse when a move of it starts or ends on a tile of one of <see cref="tileTypes"/>; with
/// <see cref="onlyOnChangeTile"/>, only when that tile differs from the one it was last seen on.
/// </summary>
public abstract class AlertMoveToTileType : UIGameComponentHolder<CuadrolToken>, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();
    public bool onlyOnChangeTile = true;
    public TileType[] tileTypes = [];

    /// <summary>The piece on its object, found at the last start.</summary>
    [NonSerialized] protected new UIComponent? component;

    /// <summary>The tile view the piece was last seen on.</summary>
    [NonSerialized] protected UIGameComponent<CuadrolTile>? currentContainer;

    [NonSerialized] private bool started;
    [NonSerialized] private readonly Action<UIComponent> handler;
    [NonSerialized] private readonly WarnOnce missing = new();

    protected AlertMoveToTileType() => handler = OnMove;

    public ConditionEvaluation Evaluation => evaluation;

    protected abstract void Follow(UIComponent piece, Action<UIComponent> handler);

    protected abstract void Leave(UIComponent piece, Action<UIComponent> handler);

    public void StartEvaluating()
    {
        if (started)
        {
            return;
        }
        component = GetComponent<UIComponent>();
        if (component is null)
        {
            missing.Warn(this, "no board piece on this object; the alert stays unknown");
            return;
        }
        started = true;
        Follow(component, handler);
        evaluation.SetFalse();
        currentContainer = component.container as UIGameComponent<CuadrolTile>;
        OnMove(component);
    }

    public void StopEvaluating()
    {
        if (!started)
        {
            return;
        }
        started = false;
        Leave(component!, handler);
    }

    private void OnMove(UIComponent piece)
    {
        var tile = piece.container as UIGameComponent<CuadrolTile>;
        if (onlyOnChangeTile && ReferenceEquals(tile, currentContainer))
        {
            return;
        }
        if (tile?.Component is { } model && Array.IndexOf(tileTypes, model.TileType) >= 0)
        {
            Pulse.Raise(evaluation);
        }
        currentContainer = tile;
    }
}
