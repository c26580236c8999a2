using Cuadrol.Client.UI.Toolkit;
using Engine;

namespace Cuadrol.Desktop.Gallery;

/// <summary>Fills its endless row with tabs of the gallery's names when first started, as the shop's tab rows are filled.</summary>
public sealed class GalleryTabs : Component
{
    public static readonly string[] Names = ["Boards", "Tokens", "Dice", "Buttons"];

    public GameObject? template;

    protected override void Start() => UICarouselBuilder.FillWithTypes(this, template, Names);
}
