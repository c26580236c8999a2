/*
 * On first start, copies the colour template once per colour type, gives each copy's avatar colour
 * views their type, and places the copy by its index out of the total, passing along the panel
 * found on this object.
 */
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Fills the endless row of avatar colours when first started: one copy per colour type, in ascending order.</summary>
public class UICarouselColors : Component
{
    /// <summary>
    /// Enum.GetValues sorts by numeric value, not by declaration order, so renumbering a colour
    /// type moves its place in the row.
    /// </summary>
    private static readonly ColorType[] Types = Enum.GetValues<ColorType>();

    public GameObject? colorTypeTemplate;

    protected override void Start()
    {
        if (colorTypeTemplate is null)
        {
            Log.Error(nameof(UICarouselColors) + " on '" + Name + "': it has no template; the row is left empty");
            return;
        }
        var panel = GetComponent<UIPanel>();
        for (int n = 0; n < Types.Length; n++)
        {
            var copy = UICarouselBuilder.Copy(colorTypeTemplate, this);
            foreach (var view in UICarouselBuilder.All<UIAvatarColorType>(copy))
            {
                view.Type = Types[n];
            }
            UICarouselBuilder.Place(copy, Types.Length, n, panel);
        }
    }
}
