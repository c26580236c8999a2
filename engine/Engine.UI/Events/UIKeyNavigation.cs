namespace Engine.UI;

/// <summary>
/// Moves the selection between objects with the keys while its object is selected: Tab to
/// <see cref="onDown"/> (Shift+Tab to <see cref="onUp"/>), the arrow keys to the object on that side
/// (not while a text field edits: they move its caret).
/// </summary>
public class UIKeyNavigation : Component, IKeyHandler
{
    public GameObject? onUp;
    public GameObject? onDown;
    public GameObject? onLeft;
    public GameObject? onRight;

    public void OnKey(KeyCode key)
    {
        if (key != KeyCode.Tab && UIEventSystem.editingText)
        {
            return;
        }
        var target = key switch
        {
            KeyCode.Tab => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? onUp : onDown,
            KeyCode.UpArrow => onUp,
            KeyCode.DownArrow => onDown,
            KeyCode.LeftArrow => onLeft,
            KeyCode.RightArrow => onRight,
            _ => null,
        };
        if (target is not null && !target.IsDestroyed && target.ActiveInHierarchy)
        {
            UIEventSystem.selectedObject = target;
        }
    }
}
