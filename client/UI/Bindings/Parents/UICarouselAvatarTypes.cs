using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Fills the shop's endless row of avatar tabs when first started, one copy of the template per type, in whole passes.</summary>
public class UICarouselAvatarTypes : Component
{
    public GameObject? avatarTypeTemplate;

    protected override void Start() => UICarouselBuilder.FillWithTypes(this, avatarTypeTemplate, App.Controls.Main.Shop.FocusableAvatarTypes);
}
