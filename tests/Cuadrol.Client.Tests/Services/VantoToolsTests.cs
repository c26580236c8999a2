/*
 * Checks how VantoTools measures the rectangles around a transform. The tests build small
 * hierarchies of objects, some with a UIWidget of fixed size, and ask for the object's own size,
 * the nearest size and the outermost size. Sizes are in each rectangle's own units, and null means
 * that no rectangle was found.
 */
using System.Numerics;
using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Services;

public sealed class VantoToolsTests : UITest
{
    private static UIWidget Sized(GameObject holder, int width, int height)
    {
        UIWidget widget = holder.AddComponent<UIWidget>();
        widget.SetDimensions(width, height);
        return widget;
    }

    [Fact]
    public void Nested_rectangles_give_the_nearest_and_the_outermost_in_their_own_units()
    {
        // A root rectangle 600 × 900, a panel 400 × 300 scaled by 2, a widget 100 × 50 inside, a plain object below it.
        GameObject root = new("Root");
        Sized(root, 600, 900);
        GameObject panel = Child(root, "Panel");
        // The scale must not show in the results: the panel still measures 400 × 300 and not 800 ×
        // 600.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Sized(panel, 400, 300);
        GameObject widget = Child(panel, "Widget");
        Sized(widget, 100, 50);
        GameObject plain = Child(widget, "Plain");

        Assert.Equal(new Vector2(100, 50), VantoTools.GetSelfSize(widget.Transform));
        // The search for the nearest rectangle begins at the transform itself, so a widget gives
        // its own size and not its panel's.
        Assert.Equal(new Vector2(100, 50), VantoTools.GetParentSize(widget.Transform));
        Assert.Equal(new Vector2(600, 900), VantoTools.GetRootSize(widget.Transform));

        // GetSelfSize does not climb, so an object without a rectangle gives null, while the two
        // calls below go up to its ancestors.
        Assert.Null(VantoTools.GetSelfSize(plain.Transform));
        Assert.Equal(new Vector2(100, 50), VantoTools.GetParentSize(plain.Transform));
        Assert.Equal(new Vector2(600, 900), VantoTools.GetRootSize(plain.Transform));
        Assert.Equal(new Vector2(400, 300), VantoTools.GetParentSize(panel.Transform));
    }

    [Fact]
    public void Without_any_rectangle_above_no_size_comes_from_any_of_the_three()
    {
        GameObject top = new("Top");
        GameObject below = Child(top, "Below");

        Assert.Null(VantoTools.GetSelfSize(below.Transform));
        Assert.Null(VantoTools.GetParentSize(below.Transform));
        Assert.Null(VantoTools.GetRootSize(below.Transform));
        Assert.Null(VantoTools.GetParentSize(null));
    }

    [Fact]
    public void The_size_is_the_extent_of_the_corners_whatever_the_pivot()
    {
        GameObject holder = new("Holder");
        UIWidget widget = Sized(holder, 30, 70);
        // The pivot shifts the corners relative to the object's position, but the distance between
        // them stays 30 × 70.
        widget.pivot = Pivot.BottomLeft;

        Assert.Equal(new Vector2(30, 70), VantoTools.GetSelfSize(holder.Transform));
    }
}
