namespace Cuadrol.Client.Board;

/// <summary>A tile node: its id is the object's name.</summary>
public class JSonTile : JsonInstantiator<JsonTileData>
{
    public override JsonTileData Data
    {
        get
        {
            var d = base.Data;
            d.id = Name;
            return d;
        }
    }
}
