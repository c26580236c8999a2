namespace Engine.UI;

/// <summary>
/// The material a scene object's mesh is drawn with. The desktop draws no meshes yet: the renderer only
/// holds what a developer screen sets up for one.
/// </summary>
public class Renderer : Component
{
    [NonSerialized]
    public Material? material;
}
