namespace Cuadrol.Client.Board;

/// <summary>A node that becomes a scene object: its name and its child nodes.</summary>
[Serializable]
public class JsonSceneNodeData : JsonData
{
    public string? name;
    public List<JsonData> children = new();
}
