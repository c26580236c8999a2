namespace Cuadrol.Client.Board;

/// <summary>A layout vector with a fourth component (a quaternion's w).</summary>
[Serializable]
public class JsonVector4 : JsonVector3
{
    public float w;
}
