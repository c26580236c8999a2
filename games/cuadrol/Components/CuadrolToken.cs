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

    public override IGameContainer? Container
    {
        get => base.Container;
        set
        {
            CuadrolBoardModule.Moved(base.Container);
            CuadrolBoardModule.Moved(value);
            base.Container = value;
        }
    }

    protected override void OnIdentityChanged() => CuadrolBoardModule.Touch(Container);

    public override object CreateInstance() => new CuadrolToken();
}
