using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer moved while pressing the object; the delta is in UI units.</summary>
public interface IDragHandler
{
    void OnDrag(Vector2 delta);
}
