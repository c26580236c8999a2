using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Turns its object upright in the world when first started, whatever its parents' rotations.</summary>
public class UISetGlobalRotation : Component
{
    protected override void Start() => Transform.Rotation = 0f;
}
