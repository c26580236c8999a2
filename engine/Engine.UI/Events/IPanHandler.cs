using System.Numerics;

namespace Engine.UI;

/// <summary>A two-axis scroll over the object (trackpads), in UI units.</summary>
public interface IPanHandler
{
    void OnPan(Vector2 delta);
}
