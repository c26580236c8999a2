using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>
/// On a token's piece: follows the token's tile and, for a change between two tiles of which neither is
/// a home tile, notes the forward distances from the old tile to the new one. It sets no speed factor on
/// the piece: the token's walk already takes 0.125 s a tile and shares that time along the path by the
/// distance on screen, so a factor from the distance would make long walks run at another pace than short
/// ones. It changes nothing that other parts see.
/// </summary>
public class UIComponentTokenSetMoveFactor : UIGameComponentHolder<CuadrolToken>
{
    [NonSerialized] public UIComponent? piece;

    /// <summary>The tile the token was last seen on.</summary>
    [NonSerialized] public CuadrolTile? tile;

    /// <summary>The forward distances of the last change between two tiles that are not home tiles; empty until one.</summary>
    [NonSerialized] public List<int> lastDistances = new();

    [NonSerialized] private CuadrolToken? followed;
    [NonSerialized] private readonly Action<IGameComponent, IGameContainer?> onSetContainer;

    public UIComponentTokenSetMoveFactor() => onSetContainer = OnSetContainer;

    public override CuadrolToken? Component
    {
        get => component;
        set
        {
            Leave();
            base.Component = value;
            tile = value?.Tile;
            if (value is not null)
            {
                followed = value;
                value.onSetContainer += onSetContainer;
            }
        }
    }

    protected override void Awake() => piece = GetComponent<UIComponent>();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (followed is not null)
        {
            followed.onSetContainer -= onSetContainer;
            followed = null;
        }
    }

    private void OnSetContainer(IGameComponent changed, IGameContainer? previous)
    {
        // A move takes the token off its tile before it puts it on the next: the old tile is kept until then.
        if (component?.Tile is not { } now || ReferenceEquals(now, tile))
        {
            return;
        }

        if (tile is { } from && from.TileType != TileType.Home && now.TileType != TileType.Home)
        {
            lastDistances = from.GetDistancesToNext(now);
        }

        tile = now;
    }
}
