namespace Cuadrol.Client.Board;

/// <summary>Shows the board tile with that id.</summary>
[Serializable]
public class JsonTileData : JsonInstantiatorData
{
    public string? id;
}
