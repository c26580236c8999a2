using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Fills the shop's endless row of aspect tabs when first started, one copy of the template per type, in whole passes.</summary>
public class UICarouselAspectTypes : Component
{
    public GameObject? itemTypeTemplate;

    protected override void Start() => UICarouselBuilder.FillWithTypes(this, itemTypeTemplate, App.Controls.Main.Shop.FocusableAspectTypes);
}
