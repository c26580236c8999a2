namespace Engine.UI;

/// <summary>
/// Draws a mesh on its scene object in 3D with a material, above the user interface: the object's
/// transform places it (in the units of the UI root above it, if any), turned by <see cref="turn"/>
/// degrees about the vertical axis. With no mesh set, a <see cref="quadSize"/> other than zero gives a
/// rectangle of that size. The host draws every enabled renderer in <see cref="active"/>.
/// </summary>
public class Renderer : Component
{
    private static readonly List<Renderer> Active = new();

    [NonSerialized]
    public Material? material;

    [NonSerialized]
    public Mesh? mesh;

    /// <summary>The rectangle drawn when no mesh is set; zero draws nothing.</summary>
    [SerializeField]
    public System.Numerics.Vector2 quadSize;

    /// <summary>Degrees about the vertical axis, for a mesh seen from the side.</summary>
    [SerializeField]
    public float turn;

    /// <summary>The enabled renderers, in the order they were enabled.</summary>
    public static IReadOnlyList<Renderer> active => Active;

    /// <summary>The mesh drawn: the one set, else the rectangle of <see cref="quadSize"/>.</summary>
    public Mesh? drawnMesh => mesh ??= quadSize.X > 0f && quadSize.Y > 0f ? Mesh.Quad(quadSize.X, quadSize.Y) : null;

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    static Renderer()
    {
        EngineHost.HostReset += Active.Clear;
    }
}
