/*
 * Checks that bindings, conditions and reactions can be used from scene data, where a component is
 * given by its short type name and its fields by strings. The constructor registers the engine's
 * UI assembly and the client assembly, which the name lookup, the scene validator and the loader
 * depend on. The tests then look up types by name, load a small scene and drive it through the
 * control state, and read the validator's finding for a component that lacks its partner.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>The bindings, conditions and reactions as scene files name them.</summary>
public class SceneConditionTests : IDisposable
{
    private readonly UIStage stage = new();

    public SceneConditionTests()
    {
        ComponentTypes.Register(typeof(UIWidget).Assembly);
        ComponentTypes.Register(ClientAssembly.Assembly);
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [MemberData(nameof(Bindings.HandlerCensusTests.Components), MemberType = typeof(Bindings.HandlerCensusTests))]
    public void Every_binding_and_condition_is_found_by_its_short_name(string fullName)
    {
        // The type is fetched by full name, and the lookup by short name must lead to the same
        // one. Two registered types with one short name could not both pass.
        Type expected = ClientAssembly.Assembly.GetType(fullName)!;
        Assert.Same(expected, ComponentTypes.Find(expected.Name, out string? problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_scene_file_shows_the_shop_panel_only_while_the_shop_is_on_its_section()
    {
        var library = new SceneLibrary();
        library.Add(SceneBuilder.Scene("Main")
            .Object("Shop", o => o
                .Component("EvaluateMainSection", c => c.Set("section", MainSection.Shop))
                .Component("SetActiveOn")
                .Child("Cart", c => c
                    .Component("EvaluateShopSection", e => e.Set("section", ShopSection.Cart).Set("shopSectionMustBeFocused", false))
                    .Component("SetActiveOn", r => r.Set("activationCondition", SetActiveOn.ActivationCondition.OnFalse))))
            .Build());
        Assert.Empty(SceneValidator.Validate(library));
        ControlsMain main = App.Controls.Main;
        // Set before the scene is loaded, so the first evaluation finds the shop out of focus and
        // its section on Aspects.
        main.FocusedSection = MainSection.Game;
        main.Shop.FocusedSection = ShopSection.Aspects;

        GameObject shop = library.LoadInto("Main").Single(r => r.Name == "Shop");
        GameObject cart = shop.Transform.Children.Single().GameObject;
        stage.Frame();
        Assert.False(shop.ActiveSelf);
        // ActiveSelf is the object's own switch. The cart keeps it on although its parent is
        // hidden and it cannot be seen.
        Assert.True(cart.ActiveSelf);

        main.FocusedSection = MainSection.Shop;
        Assert.True(shop.ActiveSelf);
        main.Shop.FocusedSection = ShopSection.Cart;
        // The cart object uses OnFalse, so it is hidden exactly while its condition is true: Cart
        // hides it and Offers shows it again.
        Assert.False(cart.ActiveSelf);
        main.Shop.FocusedSection = ShopSection.Offers;
        Assert.True(cart.ActiveSelf);
    }

    [Theory]
    [InlineData("SetColorOn", "UIWidget")]
    [InlineData("SetAlphaOn", "UIRect")]
    [InlineData("RepositionOn", "UITable")]
    [InlineData("ResetScrollViewOn", "UIScrollView")]
    [InlineData("EnableScrollViewOn", "UIScrollView")]
    [InlineData("UILabelMainSection", "UILabelExtended")]
    [InlineData("UILabelGameRules", "UILabelExtended")]
    [InlineData("UILabelLoadProgress", "UILabel")]
    [InlineData("UISpriteBoardType", "UISprite")]
    public void A_reaction_or_view_without_the_component_it_acts_on_is_refused(string component, string needed)
    {
        var library = new SceneLibrary();
        // The object already has a condition and a SetActiveOn, so the missing partner is the one
        // thing left to report. For SetAlphaOn the message reads "SetAlphaOn needs a UIRect on its
        // object".
        library.Add(SceneBuilder.Scene("Main")
            .Object("Lonely", o => o.Component("EvaluateMainSection").Component("SetActiveOn").Component(component))
            .Build());

        SceneFinding finding = Assert.Single(SceneValidator.Validate(library));
        Assert.Equal(component + " needs a " + needed + " on its object", finding.Message);
    }
}
