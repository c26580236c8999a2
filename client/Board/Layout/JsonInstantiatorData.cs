namespace Cuadrol.Client.Board;

/// <summary>A container whose instantiators make pieces of that size, in pixels of this node.</summary>
[Serializable]
public class JsonInstantiatorData : JsonContainerData
{
    public int childrenHeight;
    public int childrenWidth;
}
