namespace Engine.UI;

/// <summary>The wheel turned over the object; positive away from the user.</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}
