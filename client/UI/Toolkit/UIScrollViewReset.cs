using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Scrolls the scroll view on its object back to its start each time it is shown.</summary>
public class UIScrollViewReset : Component
{
    protected override void OnEnable() => GetComponent<UIScrollView>()?.ResetPosition();
}
