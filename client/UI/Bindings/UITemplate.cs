using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Places a copy of its template inside its own object when it wakes, its widget filling the owner.</summary>
public class UITemplate : Component
{
    public GameObject? template;

    protected override void Awake()
    {
        if (template is null)
        {
            return;
        }
        GameObject copy = Instantiate(template, Transform);
        copy.GetComponent<UIWidget>()?.SetAnchor(Transform);
    }
}
