namespace Engine.UI;

/// <summary>A drag began on the pressed object (the pointer moved past the drag threshold).</summary>
public interface IDragStartHandler
{
    void OnDragStart();
}
