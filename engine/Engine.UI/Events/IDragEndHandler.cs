namespace Engine.UI;

/// <summary>The pointer was released after a drag.</summary>
public interface IDragEndHandler
{
    void OnDragEnd();
}
