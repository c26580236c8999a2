using System.Numerics;

namespace Engine.UI;

// The events the event system delivers. Every enabled component of the hit object that implements
// one receives it, in component order.

/// <summary>Press and release on the same object without dragging past the threshold.</summary>
public interface IClickHandler
{
    void OnClick();
}

/// <summary>The pointer went down on (true) or came up from (false) the object.</summary>
public interface IPressHandler
{
    void OnPress(bool pressed);
}

/// <summary>The pointer hovers over (true) or left (false) the object.</summary>
public interface IHoverHandler
{
    void OnHover(bool isOver);
}

/// <summary>A drag began on the pressed object (the pointer moved past the drag threshold).</summary>
public interface IDragStartHandler
{
    void OnDragStart();
}

/// <summary>The pointer moved while pressing the object; the delta is in UI units.</summary>
public interface IDragHandler
{
    void OnDrag(Vector2 delta);
}

/// <summary>The pointer was released after a drag.</summary>
public interface IDragEndHandler
{
    void OnDragEnd();
}

/// <summary>The wheel turned over the object; positive away from the user.</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}

/// <summary>A two-axis scroll over the object (trackpads), in UI units.</summary>
public interface IPanHandler
{
    void OnPan(Vector2 delta);
}

/// <summary>The object became (true) or stopped being (false) the selected object.</summary>
public interface ISelectHandler
{
    void OnSelect(bool selected);
}

/// <summary>A navigation, submit or cancel key went down while the object is selected.</summary>
public interface IKeyHandler
{
    void OnKey(KeyCode key);
}
