namespace Cuadrol.Client.Board;

/// <summary>A node with a place relative to its parent: position in the parent's units, rotation as a quaternion, scale.</summary>
[Serializable]
public class JsonTransformData : JsonSceneNodeData
{
    public JsonVector3? localPosition;
    public JsonVector4? localRotation;
    public JsonVector3? localScale;
}
