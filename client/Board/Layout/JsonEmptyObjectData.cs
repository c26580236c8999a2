namespace Cuadrol.Client.Board;

/// <summary>Only groups and places its children.</summary>
[Serializable]
public class JsonEmptyObjectData : JsonInstantiatorData
{
}
