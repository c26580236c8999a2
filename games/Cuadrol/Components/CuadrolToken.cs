using Vanto.Games.Data.Games.GameDataModules;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A player's token; its id is the owner's seat, "_" and its index ("0_2").</summary>
public class CuadrolToken : Token<CuadrolTile>
{
    public CuadrolToken()
    {
    }

    public CuadrolToken(string id) : base(id)
    {
    }

    public CuadrolToken(string id, Player player) : base(id, player)
    {
    }

    // The board whose list of tokens holds this one.
    [NonSerialized]
    internal CuadrolBoardModule? listedBy;

    // A token of a copy whose tile is not made yet has no container of its own: its board makes the
    // tile, with the token on it, when the container is first asked for.
    public override IGameContainer? Container
    {
        get => base.Container ?? listedBy?.MakeTileAwaiting(this);
        set
        {
            if (base.Container is null)
            {
                // Leaves a tile that is still to be made as it leaves any other: made first, then left.
                listedBy?.MakeTileAwaiting(this);
            }
            CuadrolBoardModule.Moved(base.Container);
            CuadrolBoardModule.Moved(value);
            base.Container = value;
        }
    }

    protected override void OnIdentityChanged() => CuadrolBoardModule.Touch(Container);

    // On a board being copied with its tiles made on demand, the copy places this token's copy itself.
    protected override bool ClonesContainer(Dictionary<object, object> references) =>
        !(base.Container is CuadrolTile tile && tile.CopiedOnDemandIn(references));

    /// <summary>A token on a board is copied with its board, which places the copy.</summary>
    public override object Clone(Dictionary<object, object> references)
    {
        if (!references.ContainsKey(this) && BoardOf() is { } board)
        {
            board.Clone(references);
        }
        return base.Clone(references);
    }

    // Read without making a tile that is still to be made.
    private CuadrolBoardModule? BoardOf() => base.Container switch
    {
        CuadrolTile { Container: CuadrolBoardModule board } => board,
        CuadrolBoardModule board => board,
        null when listedBy is { } board && board.Awaits(this) => board,
        _ => null,
    };

    public override object CreateInstance() => new CuadrolToken();
}
