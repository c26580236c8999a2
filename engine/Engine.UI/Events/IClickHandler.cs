namespace Engine.UI;

// The events the event system delivers. Every enabled component of the hit object that implements
// one receives it, in component order.

/// <summary>Press and release on the same object without dragging past the threshold.</summary>
public interface IClickHandler
{
    void OnClick();
}
