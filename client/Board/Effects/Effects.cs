using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.Board;

internal static class Effects
{
    /// <summary>One effect piece from the template, put at once into the container on the effect's own object.</summary>
    public static void Show(Component effect, GameObject? template, WarnOnce missing)
    {
        if (template is null || effect.GetComponent<UIInstantiator>() is not { } instantiator)
        {
            missing.Warn(effect, "no effect template or no instantiator on this object; no effect is shown");
            return;
        }
        instantiator.InstantiateComponent(template, 1f, null, null);
    }
}
