namespace Engine.UI;

/// <summary>Marks the content of a scroll view that wraps around endlessly; code asks only whether it is there.</summary>
public class UIWrapContent : Component
{
}
