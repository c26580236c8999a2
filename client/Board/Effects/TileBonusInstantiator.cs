using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Board;

/// <summary>
/// A bonus shown on a tile: hears the game's executed and rolled-back actions and one container event of
/// the watched tile piece from its start to its destruction.
/// </summary>
public abstract class TileBonusInstantiator : Component
{
    public GameObject? template;

    /// <summary>The tile piece watched.</summary>
    public UICuadrolTile? tile;

    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private GameData? data;
    [NonSerialized] private GameData? subscribedData;
    [NonSerialized] private UICuadrolTile? subscribedTile;

    /// <summary>The current game's data, looked up on first use.</summary>
    public GameData? Data => data ??= App.GameData;

    /// <summary>Whether this bonus has anything to show on its tile.</summary>
    protected virtual bool Active => true;

    protected override void Start()
    {
        if (!Active)
        {
            return;
        }
        if (Data is { } d)
        {
            subscribedData = d;
            d.onAddAction += Evaluate;
            d.onRemoveAction += Forget;
        }
        if (tile)
        {
            subscribedTile = tile;
            Listen(tile!, true);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedData is { } d)
        {
            d.onAddAction -= Evaluate;
            d.onRemoveAction -= Forget;
            subscribedData = null;
        }
        if (subscribedTile is { } t)
        {
            Listen(t, false);
            subscribedTile = null;
        }
    }

    /// <summary>Subscribes (or unsubscribes) the handler of the tile piece's event.</summary>
    protected abstract void Listen(UICuadrolTile watched, bool on);

    public abstract void Evaluate(IGameDataAction action);

    /// <summary>A rolled-back action: what it awaited shows nothing later.</summary>
    protected abstract void Forget(IGameDataAction action);

    protected void Show() => Effects.Show(this, template, missing);
}
