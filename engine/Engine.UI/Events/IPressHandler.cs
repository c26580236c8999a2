namespace Engine.UI;

/// <summary>The pointer went down on (true) or came up from (false) the object.</summary>
public interface IPressHandler
{
    void OnPress(bool pressed);
}
