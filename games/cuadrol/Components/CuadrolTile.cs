namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A tile of the board graph; the tokens standing on it are its child components.</summary>
public class CuadrolTile : OrderedTile<CuadrolTile>
{
    private TileType tileType;
    private List<Player> notAllowedPlayers;

    public CuadrolTile()
    {
        notAllowedPlayers = [];
    }

    public CuadrolTile(string id) : base(id)
    {
        notAllowedPlayers = [];
    }

    public CuadrolTile(string id, Player player) : base(id, player)
    {
        notAllowedPlayers = [];
    }

    public TileType TileType
    {
        get => tileType;
        set => tileType = value;
    }

    public List<Player> NotAllowedPlayers
    {
        get => notAllowedPlayers;
        set => notAllowedPlayers = value;
    }

    public int NumberOfTokensOnTile => GetComponents<CuadrolToken>().Count;

    public override object CreateInstance() => new CuadrolTile();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not CuadrolTile copy)
        {
            return;
        }
        copy.tileType = tileType;
        foreach (var player in notAllowedPlayers)
        {
            copy.notAllowedPlayers.Add((Player)player.Clone(references));
        }
    }
}
