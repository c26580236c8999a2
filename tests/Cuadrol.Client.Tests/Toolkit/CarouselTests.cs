/*
 * Tests endless rows in which a few elements are moved along by whole row lengths so that they
 * surround whatever the panel shows. One group sets the panel's clip offset and reads where the
 * elements stand. Another lets the builders fill a carousel from a template during a frame. The
 * centre-on tests link the centred child to the focused value in App.Controls in both directions:
 * a new focus relabels the children, and centring a child writes the focus back. Objects are
 * mostly assembled while inactive and switched on last, so components wake up with their
 * neighbours and settings in place.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>Endless rows: where each element stands for a clip offset, the builders, and the centre-on components.</summary>
public sealed class CarouselTests : UITest
{
    /// <summary>A type view that takes the width its type names: "wide" is 200, others 100.</summary>
    public sealed class SizedType : UIItemType
    {
        /// <summary>
        /// Needs a widget on the same object. The width changes as soon as the type is set, which
        /// lets a builder's row have elements of unequal width.
        /// </summary>
        public override string? Type
        {
            set
            {
                base.Type = value;
                GetComponent<UIWidget>()!.width = value == "wide" ? 200 : 100;
            }
        }
    }

    /// <summary>A clipped, horizontally scrolling panel of the given clip width, the carousel's object.</summary>
    private GameObject Carousel(float clipWidth, bool active = true)
    {
        var go = new GameObject("Carousel");
        // Kept inactive until the panel and scroll view are complete. With active false the caller
        // gets it still inactive, adds its own components and activates it afterwards.
        go.SetActive(false);
        go.Transform.SetParent(RootObject.Transform, false);
        var panel = go.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        panel.clipSoftness = Vector2.Zero;
        panel.baseClipRegion = new Vector4(0f, 0f, clipWidth, 100f);
        go.AddComponent<UIScrollView>().movement = UIScrollView.Movement.Horizontal;
        if (active)
        {
            go.SetActive(true);
        }
        return go;
    }

    /// <summary>
    /// Makes a template in one of two shapes. When sized, the view sits on the root beside the
    /// widget whose width it sets. Otherwise it sits on a child that is switched off, so a builder
    /// has to look inside inactive objects to bind it.
    /// </summary>
    private static GameObject TypeTemplate(int width = 100, bool sized = false)
    {
        var t = GameObject.CreateTemplate("Tab");
        t.AddComponent<UIWidget>().SetDimensions(width, 50);
        t.AddComponent<UICarouselElement>();
        var label = new GameObject("Label");
        label.SetActive(false);
        label.Transform.SetParent(t.Transform, false);
        if (sized)
        {
            t.AddComponent<SizedType>();
        }
        else
        {
            label.AddComponent<UIItemType>();
        }
        return t;
    }

    /// <summary>
    /// Builds a row by hand, without a builder, so each element must be told both the row's length
    /// and its own index before it can place itself.
    /// </summary>
    private List<UICarouselElement> Row(GameObject carousel, int n, int width)
    {
        var list = new List<UICarouselElement>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("E" + i);
            go.AddComponent<UIWidget>().SetDimensions(width, 50);
            go.Transform.SetParent(carousel.Transform, false);
            var e = go.AddComponent<UICarouselElement>();
            e.CarouselElements = n;
            e.ElementIndex = i;
            list.Add(e);
        }
        return list;
    }

    /// <summary>
    /// Six elements of 100 make a row of 600, and each takes the place i × 100 + k × 600 that lies
    /// from 300 before the offset up to, but not including, 300 after it. At offset 0, element 3
    /// goes to -300 rather than 300. At 300, element 0 may still stay at 0, and at 301 it jumps to
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0f, 100f, 200f, -300f, -200f, -100f })]
    [InlineData(250f, new[] { 0f, 100f, 200f, 300f, 400f, 500f })]
    [InlineData(300f, new[] { 0f, 100f, 200f, 300f, 400f, 500f })]
    [InlineData(301f, new[] { 600f, 100f, 200f, 300f, 400f, 500f })]
    [InlineData(-400f, new[] { -600f, -500f, -400f, -300f, -200f, -700f })]
    [InlineData(6000f, new[] { 6000f, 6100f, 6200f, 5700f, 5800f, 5900f })]
    public void Each_element_stands_at_its_index_shifted_by_whole_rows_around_the_visible_region(float clip, float[] xs)
    {
        var carousel = Carousel(400f);
        var row = Row(carousel, 6, 100);
        // Moving the clip offset is enough to re-place the elements; no frame is run before the
        // positions are read.
        carousel.GetComponent<UIPanel>()!.clipOffset = new Vector2(clip, 0f);
        Assert.Equal(xs, row.Select(e => e.Transform.LocalPosition.X));
    }

    [Fact]
    public void An_element_of_no_row_or_without_a_widget_stays_and_a_disabled_one_stops_following()
    {
        var carousel = Carousel(400f);
        var row = Row(carousel, 2, 100);
        // A row length of 0 means that the element belongs to no row, so the position set by hand
        // must survive the scroll.
        row[0].CarouselElements = 0;
        row[0].Transform.LocalPosition = new Vector3(7f, 0f, 0f);
        var bare = new GameObject("Bare");
        bare.Transform.SetParent(carousel.Transform, false);
        var e = bare.AddComponent<UICarouselElement>();
        e.CarouselElements = 2;
        e.ElementIndex = 1;
        // Disabled after it was placed, so it keeps its earlier position. Two elements of 100 make
        // a row of 200, which puts index 1 at -100 for offset 0.
        row[1].Enabled = false;
        carousel.GetComponent<UIPanel>()!.clipOffset = new Vector2(5000f, 0f);
        Assert.Equal(7f, row[0].Transform.LocalPosition.X);
        Assert.Equal(0f, bare.Transform.LocalPosition.X);
        Assert.Equal(-100f, row[1].Transform.LocalPosition.X);

        // Enabled again it places itself; a change of width re-places it.
        row[1].Enabled = true;
        // The element catches up with the offset it missed: 100 + 24 × 200 = 4900, the lower edge
        // of the range from 4900 to 5100.
        Assert.Equal(4900f, row[1].Transform.LocalPosition.X);
        row[1].GetComponent<UIWidget>()!.width = 150;
        // The row is now 2 × 150 = 300 long, and 150 + 16 × 300 = 4950 is the place within 150 of
        // the offset.
        Assert.Equal(4950f, row[1].Transform.LocalPosition.X);
    }

    /// <summary>
    /// Changes the live list in the shop state and returns that same list, so call it before a
    /// builder or centre-on component reads the types, or afterwards to change them under it.
    /// </summary>
    private static IList<string> AspectTypes(params string[] names)
    {
        var list = App.Controls.Main.Shop.FocusableAspectTypes;
        list.Clear();
        foreach (var n in names)
        {
            list.Add(n);
        }
        return list;
    }

    [Fact]
    public void A_fill_builder_makes_whole_passes_until_the_row_covers_the_panel_and_two_of_its_widest()
    {
        AspectTypes("a", "b", "wide", "c");
        var carousel = Carousel(1000f, active: false);
        // The template is assigned while the carousel is inactive, because the builder needs it
        // once the object is switched on.
        carousel.AddComponent<UICarouselAspectTypes>().itemTypeTemplate = TypeTemplate(sized: true);
        carousel.SetActive(true);
        Frame();
        var t = carousel.Transform;
        // One pass is 100 + 100 + 200 + 100 = 500 wide. The row must cover 1000 plus twice the
        // widest element, 1400 in total, so two passes fall short and three give 12 children.
        Assert.Equal(12, t.ChildCount);
        var names = Enumerable.Range(0, 12).Select(i => t.GetChild(i).Name).ToArray();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Tab(Clone)" + i), names);
        var elements = Enumerable.Range(0, 12).Select(i => t.GetChild(i).GetComponent<UICarouselElement>()!).ToArray();
        Assert.All(elements, e => Assert.Equal(12, e.CarouselElements));
        Assert.Equal(Enumerable.Range(0, 12), elements.Select(e => e.ElementIndex));
        Assert.All(elements, e => Assert.Same(carousel.GetComponent<UIPanel>(), e.panel));
        // Index 6 is the third entry of the second pass, since 6 mod 4 = 2, so passes repeat the
        // list in order without a break.
        Assert.Equal("wide", t.GetChild(6).GetComponent<UIItemType>()!.Type);
    }

    [Fact]
    public void The_avatar_tabs_bind_views_inside_their_copies_even_switched_off()
    {
        var carousel = Carousel(300f, active: false);
        carousel.AddComponent<UICarouselAvatarTypes>().avatarTypeTemplate = TypeTemplate();
        carousel.SetActive(true);
        Frame();
        var types = App.Controls.Main.Shop.FocusableAvatarTypes;
        var t = carousel.Transform;
        // 14 types of 100 cover 300 plus 200 in one pass.
        Assert.Equal(14, t.ChildCount);
        // The views lie on inactive labels, so the lookup has to include inactive children to see
        // the bound types.
        Assert.Equal(types, Enumerable.Range(0, 14).Select(i => t.GetChild(i).GetComponentInChildren<UIItemType>(true)!.Type));
    }

    [Fact]
    public void A_builder_without_types_or_without_a_width_logs_an_error_and_builds_nothing()
    {
        // Two different causes are set up: this carousel has a template but no types, while the
        // other has types but a template without a widget and hence no width.
        AspectTypes();
        var carousel = Carousel(1000f, active: false);
        carousel.AddComponent<UICarouselAspectTypes>().itemTypeTemplate = TypeTemplate();
        var other = Carousel(1000f, active: false);
        var bare = GameObject.CreateTemplate("Bare");
        bare.AddComponent<UICarouselElement>();
        other.AddComponent<UICarouselAvatarTypes>().avatarTypeTemplate = bare;
        carousel.SetActive(true);
        other.SetActive(true);
        Frame();
        Assert.Equal(0, carousel.Transform.ChildCount);
        Assert.Equal(0, other.Transform.ChildCount);
        // One error per builder is expected; filtering by text keeps unrelated errors out of the
        // count.
        Assert.Equal(2, Host.CapturedLog!.Errors.Count(e => e.Message.Contains("the row is left empty", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_colour_row_holds_every_colour_type_in_order()
    {
        var template = GameObject.CreateTemplate("Colour");
        template.AddComponent<UIWidget>().SetDimensions(40, 40);
        template.AddComponent<UICarouselElement>();
        template.AddComponent<UIAvatarColorType>();
        var carousel = Carousel(400f, active: false);
        carousel.AddComponent<UICarouselColors>().colorTypeTemplate = template;
        carousel.SetActive(true);
        Frame();
        var t = carousel.Transform;
        // The row holds one pass of 50 colours. Its 2000 units already exceed the panel's 400 plus
        // two elements of 40.
        Assert.Equal(50, t.ChildCount);
        for (int i = 0; i < 50; i++)
        {
            var e = t.GetChild(i).GetComponent<UICarouselElement>()!;
            // The cast requires the child's index to equal the colour's numeric value, so changing
            // the order of the enum or of the row breaks this check.
            Assert.Equal((50, i, (ColorType)i), (e.CarouselElements, e.ElementIndex, t.GetChild(i).GetComponent<UIAvatarColorType>()!.Type));
        }
    }

    [Fact]
    public void The_search_goes_outwards_from_the_centre() =>
        Assert.Equal(new[] { 3, 2, 4, 1, 5, 0, 6 }, CenterOnRow.SearchOrder(3, 7));

    /// <summary>A row of <paramref name="n"/> children each with a type view (types as given), the centre-on child and T.</summary>
    private (GameObject row, UICenterOnChild centre, T component) TypeRow<T>(string?[] types) where T : Component, new()
    {
        // The row stays inactive until the children, the centre-on child and the component under
        // test exist, so the component finds both its views and its centre when it wakes up.
        var row = Carousel(400f, active: false);
        for (int i = 0; i < types.Length; i++)
        {
            var child = new GameObject("C" + i);
            child.AddComponent<UIWidget>().SetDimensions(100, 50);
            child.Transform.SetParent(row.Transform, false);
            child.Transform.LocalPosition = new Vector3(i * 100f, 0f, 0f);
            child.AddComponent<UIItemType>().Type = types[i];
        }
        var centre = row.AddComponent<UICenterOnChild>();
        var c = row.AddComponent<T>();
        row.SetActive(true);
        return (row, centre, c);
    }

    private static string?[] Types(GameObject row) =>
        Enumerable.Range(0, row.Transform.ChildCount).Select(i => row.Transform.GetChild(i).GetComponent<UIItemType>()!.Type).ToArray();

    /// <summary>
    /// With child 5 centred on n2, child i shows the list entry (2 + i − 5) mod 4: child 0 gets n1
    /// and child 7 gets n0. The eight children thus repeat a list of four without a gap.
    /// </summary>
    [Fact]
    public void The_row_is_relabelled_around_the_centred_child_which_shows_the_focused_type()
    {
        var names = AspectTypes("n0", "n1", "n2", "n3");
        var shop = App.Controls.Main.Shop;
        shop.FocusedAspectType = "";
        var (row, centre, _) = TypeRow<UICenterOnAspectType>(new string?[] { "x", "x", "x", "x", "x", "n2", "x", "x" });
        centre.CenterOn(row.Transform.GetChild(5));
        shop.FocusedAspectType = "n2";
        Assert.Equal(new[] { "n1", "n2", "n3", "n0", "n1", "n2", "n3", "n0" }, Types(row));
        Assert.Same(row.Transform.GetChild(5).GameObject, centre.centeredObject);
        // Relabelling changes the views and must leave the list of types at its four entries.
        Assert.Equal(4, names.Count);
    }

    [Fact]
    public void A_focused_type_shown_elsewhere_is_searched_for_outwards_and_centred()
    {
        AspectTypes("a", "b", "c", "d", "e", "f", "g");
        var shop = App.Controls.Main.Shop;
        shop.FocusedAspectType = "";
        // Both ends show g at distance 3 from the centred child. The search order 3, 2, 4, 1, 5,
        // 0, 6 tries the left side first at equal distance, so child 0 wins.
        var (row, centre, _) = TypeRow<UICenterOnAspectType>(new string?[] { "g", "x", "x", "x", "x", "x", "g" });
        centre.CenterOn(row.Transform.GetChild(3));
        shop.FocusedAspectType = "g";
        Assert.Same(row.Transform.GetChild(0).GameObject, centre.centeredObject);
        // Child 0 shows "g"; the others the types around it.
        Assert.Equal(new[] { "g", "a", "b", "c", "d", "e", "f" }, Types(row));
    }

    [Fact]
    public void A_focused_type_no_child_shows_is_put_on_the_centred_child_without_centring()
    {
        AspectTypes("a", "b", "c");
        var shop = App.Controls.Main.Shop;
        shop.FocusedAspectType = "";
        var (row, centre, _) = TypeRow<UICenterOnAspectType>(new string?[] { "x", "y", "z" });
        centre.CenterOn(row.Transform.GetChild(1));
        shop.FocusedAspectType = "b";
        // No child shows b, so there is nothing to scroll to: the centred child takes the label
        // where it stands and its neighbours follow.
        Assert.Same(row.Transform.GetChild(1).GameObject, centre.centeredObject);
        Assert.Equal(new[] { "a", "b", "c" }, Types(row));

        // Missing from the list: the centred child shows the list's last type.
        shop.FocusedAspectType = "zz";
        // A type missing from the list acts like an index of -1, which wraps to 2 in a list of
        // three.
        Assert.Equal("c", Types(row)[1]);
    }

    [Fact]
    public void A_drag_writes_the_centred_type_only_once_a_focused_type_has_been_seen()
    {
        AspectTypes("a", "b", "c");
        var shop = App.Controls.Main.Shop;
        shop.FocusedAspectType = "";
        var (row, centre, on) = TypeRow<UICenterOnAspectType>(new string?[] { "a", "b", "c" });
        // Until a focused type has been seen, centring a child must not write to the shop, or
        // building the row would overwrite the focus with whatever happens to be in the middle.
        centre.CenterOn(row.Transform.GetChild(2));
        Assert.Equal("", shop.FocusedAspectType);

        shop.FocusedAspectType = "a";
        centre.CenterOn(row.Transform.GetChild(2));
        // The expected type is read from the child after centring, because setting the focus may
        // have relabelled the row.
        Assert.Equal(Types(row)[2], shop.FocusedAspectType);

        // Disabled it forgets what it saw and follows nothing.
        on.Enabled = false;
        Assert.Null(on.lastFocusedType);
        // The labels are copied before the focus changes, so equality afterwards shows that the
        // disabled component no longer reacts.
        var before = Types(row);
        shop.FocusedAspectType = "b";
        Assert.Equal(before, Types(row));
    }

    [Fact]
    public void An_empty_list_relabels_nothing()
    {
        var shop = App.Controls.Main.Shop;
        shop.FocusedAspectType = "";
        var (row, _, _) = TypeRow<UICenterOnAspectType>(new string?[] { "x", "y" });
        // The list is emptied after the row is up, so the component has to cope with a focus
        // change when it has no types to hand out.
        AspectTypes();
        shop.FocusedAspectType = "a";
        Assert.Equal(new[] { "x", "y" }, Types(row));
    }

    [Fact]
    public void The_avatar_row_follows_the_focused_avatar_type()
    {
        var shop = App.Controls.Main.Shop;
        var types = shop.FocusableAvatarTypes;
        shop.FocusedAvatarType = "";
        var (row, centre, _) = TypeRow<UICenterOnAvatarType>(new string?[] { "x", "x", "x" });
        centre.CenterOn(row.Transform.GetChild(1));
        // An entry from inside the list is chosen so that both neighbours exist without wrapping
        // round.
        shop.FocusedAvatarType = types[5];
        Assert.Equal(new[] { types[4], types[5], types[6] }, Types(row));
    }

    [Fact]
    public void The_pregame_row_shows_the_games_around_the_focused_one_and_a_drag_focuses_a_game()
    {
        var pregame = App.Controls.Main.Game.Pregame;
        var games = Enumerable.Range(1, 3).Select(i => new Game(i, new CuadrolSettings())).ToList();
        // The games are in place before the row is built, yet the views stay empty until a game is
        // focused; having a list is not enough to fill them.
        pregame.FocusableGames = games;
        var row = Carousel(400f, active: false);
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("G" + i);
            child.AddComponent<UIWidget>().SetDimensions(100, 50);
            child.Transform.SetParent(row.Transform, false);
            child.AddComponent<UIGame>();
        }
        var centre = row.AddComponent<UICenterOnChild>();
        row.AddComponent<UICenterOnGame>();
        row.SetActive(true);
        var views = Enumerable.Range(0, 3).Select(i => row.Transform.GetChild(i).GetComponent<UIGame>()!).ToArray();
        Assert.All(views, v => Assert.Null(v.Game));

        // With child 0 as the starting point, child i shows games[(2 + i) mod 3], which gives 2,
        // 0, 1.
        pregame.FocusedGame = games[2];
        // No child is centred: the first shows the focused game, the next the game after it, the last the one before.
        Assert.Equal(new[] { games[2], games[0], games[1] }, views.Select(v => v.Game));

        centre.CenterOn(row.Transform.GetChild(2));
        // The game comes from the label the child carries now, games[1], and not from its position
        // in the row.
        Assert.Same(games[1], pregame.FocusedGame);
    }

    [Fact]
    public void The_game_app_row_writes_only_after_seeing_an_app()
    {
        var state = App.Controls.Main.Game;
        var apps = Enumerable.Range(0, 3).Select(_ => new GameApp()).ToList();
        state.FocusableGameApps = apps;
        var row = Carousel(400f, active: false);
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("A" + i);
            child.AddComponent<UIWidget>().SetDimensions(100, 50);
            child.Transform.SetParent(row.Transform, false);
            child.AddComponent<UIGameApp>().GameApp = apps[i];
        }
        var centre = row.AddComponent<UICenterOnChild>();
        var on = row.AddComponent<UICenterOnGameApp>();
        row.SetActive(true);
        // Centring before any app was focused must leave the state untouched, although this child
        // already shows an app.
        centre.CenterOn(row.Transform.GetChild(2));
        Assert.Null(state.FocusedGameApp);

        // Setting the focus is what the component remembers in lastApp, and from then on centring
        // a child writes to the state.
        state.FocusedGameApp = apps[0];
        Assert.Same(apps[0], on.lastApp);
        centre.CenterOn(row.Transform.GetChild(2));
        Assert.Same(row.Transform.GetChild(2).GetComponent<UIGameApp>()!.GameApp, state.FocusedGameApp);
    }

    [Fact]
    public void A_click_centres_through_an_enabled_centre_or_springs_the_clipping_panel()
    {
        var row = Carousel(400f, active: false);
        var centre = row.AddComponent<UICenterOnChild>();
        var child = new GameObject("Target");
        child.AddComponent<UIWidget>().SetDimensions(100, 50);
        child.Transform.SetParent(row.Transform, false);
        child.Transform.LocalPosition = new Vector3(300f, 0f, 0f);
        var click = child.AddComponent<UICenterOnClickExtended>();
        row.SetActive(true);
        // No target was assigned, so the component has taken its own object by the time the row is
        // active.
        Assert.Same(child, click.target);

        // A disabled centre must be passed over by the click, so centeredObject stays null until
        // the centre is enabled again.
        centre.Enabled = false;
        click.OnClick();
        Assert.Null(centre.centeredObject);
        centre.Enabled = true;
        click.OnClick();
        Assert.Same(child, centre.centeredObject);

        // Without a centre-on-child component: the panel springs so the target comes to its middle.
        var plain = Carousel(400f);
        plain.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
        var other = new GameObject("Other");
        other.Transform.SetParent(plain.Transform, false);
        other.Transform.LocalPosition = new Vector3(150f, 30f, 0f);
        // The new object's parent is already active, so the click can follow at once without a
        // frame in between.
        other.AddComponent<UICenterOnClickExtended>().OnClick();
        var spring = plain.GetComponent<SpringPanel>()!;
        // The x is the negative of the target's 150, which brings it to the panel's middle. The
        // panel scrolls horizontally, so y keeps the panel's own 40 and ignores the target's 30.
        Assert.Equal(new Vector3(-150f, 40f, 0f), spring.target);
        Assert.Equal(6f, spring.strength);
    }
}
