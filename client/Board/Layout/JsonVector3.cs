/*
 * Holds a node's position or scale, and the first three components of its rotation.
 */
namespace Cuadrol.Client.Board;

/// <summary>A layout vector.</summary>
[Serializable]
public class JsonVector3
{
    public float x;
    public float y;
    public float z;
}
