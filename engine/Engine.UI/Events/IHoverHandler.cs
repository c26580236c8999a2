namespace Engine.UI;

/// <summary>The pointer hovers over (true) or left (false) the object.</summary>
public interface IHoverHandler
{
    void OnHover(bool isOver);
}
