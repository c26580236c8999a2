namespace Engine.UI;

/// <summary>A navigation, submit or cancel key went down while the object is selected.</summary>
public interface IKeyHandler
{
    void OnKey(KeyCode key);
}
