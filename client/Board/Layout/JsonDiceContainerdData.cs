namespace Cuadrol.Client.Board;

/// <summary>Holds the dice of the player at that seat (from 0).</summary>
[Serializable]
public class JsonDiceContainerdData : JsonInstantiatorData
{
    public int position;
}
