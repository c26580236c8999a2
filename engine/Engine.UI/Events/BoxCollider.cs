using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The box the event system hit-tests, in its object's local space. Widgets with
/// <see cref="UIWidget.autoResizeBoxCollider"/> keep it the size of their rectangle.
/// </summary>
public class BoxCollider : Component
{
    public Vector3 center;
    public Vector3 size = new(100f, 100f, 0f);

    private static readonly List<BoxCollider> Active = new();

    /// <summary>Every enabled collider on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<BoxCollider> list => Active;

    /// <summary>Whether the world point lies inside the box (z is ignored).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        return p.X >= center.X - hx && p.X <= center.X + hx && p.Y >= center.Y - hy && p.Y <= center.Y + hy;
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
