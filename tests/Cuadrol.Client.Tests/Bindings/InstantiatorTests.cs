/*
 * Checks how UI pieces are made from templates: UIInstantiator sizes a copy by its share of the
 * area, and UIInstantiatorCoins sends timed streams of coins to a target container. The
 * constructor registers the component types, describes a coin template and a scene with a chest
 * and a purse, validates them and loads the scene under the stage's root. Tests then call the
 * chest's components and watch the containers' add and remove events. Time moves only through
 * stage.RunFor, so coin counts and intervals can be worked out in advance.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using static Engine.SceneValue;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>New pieces sized by their area, and the coin shower, on scenes read from files.</summary>
public class InstantiatorTests : IDisposable
{
    private readonly UIStage stage = new();
    private readonly SceneLibrary library = new();

    public InstantiatorTests()
    {
        // Widgets and client views come from two assemblies; both are registered before the scenes
        // that name their types are validated and loaded.
        ComponentTypes.Register(typeof(UIWidget).Assembly);
        ComponentTypes.Register(ClientAssembly.Assembly);
        library.Add(SceneBuilder.Template("Coin")
            .Object("Coin", o => o.Component<UIWidget>(w => w.Set("mWidth", 10).Set("mHeight", 10)).Component<UIComponent>()
                .Child("Shine", c => c.Component<UIWidget>(w => w.Set("mWidth", 4).Set("mHeight", 4))))
            .Build());
        // The chest is 200 by 100, with shares of 0.333 and 0.5 for a piece. The purse is the
        // coins' target, referred to by name.
        library.Add(SceneBuilder.Scene("Shower")
            .Object("Chest", o => o
                .Component<UIWidget>(w => w.Set("mWidth", 200).Set("mHeight", 100))
                .Component<UIContainer>()
                .Component<UIInstantiator>(i => i.Set("widthPercentage", 0.333f).Set("heightPercentage", 0.5f))
                .Component<UIInstantiatorCoins>(c => c.Set("coinTemplate", TemplateRef("Coin")).Set("targetContainer", ObjectRef("Purse"))))
            .Object("Purse", o => o.Position(300, 0)
                .Component<UIWidget>(w => w.Set("mWidth", 50).Set("mHeight", 50))
                .Component<UIContainer>(c => c.Set("type", UIContainer.ContainerType.Point)))
            .Build());
        // Checked before loading, so a mistake in the scenes fails here and not as an odd result
        // in some test.
        Assert.Empty(SceneValidator.Validate(library));
        foreach (var root in library.LoadInto("Shower"))
        {
            root.Transform.SetParent(stage.RootObject.Transform, false);
        }
    }

    public void Dispose() => stage.Dispose();

    private GameObject Chest => stage.RootObject.Transform.Find("Chest")!.GameObject;

    private UIContainer Purse => stage.RootObject.Transform.Find("Purse")!.GameObject.GetComponent<UIContainer>()!;

    /// <summary>
    /// A copy of the warnings so far; read it again after further steps.
    /// </summary>
    private List<LogEntry> Warnings => stage.Host.Host.CapturedLog!.Warnings.ToList();

    [Fact]
    public void A_piece_is_sized_by_its_share_of_the_area_and_laid_out_with_the_others()
    {
        var instantiator = Chest.GetComponent<UIInstantiator>()!;
        var area = Chest.GetComponent<UIContainer>()!;
        var added = new List<UIComponent>();
        area.onAddComponent += added.Add;

        var first = instantiator.InstantiateComponent(library.Template("Coin"), null, null)!;
        // A different set of optional arguments, with instant movements, must lead to the same
        // size as the nulls above.
        var second = instantiator.InstantiateComponent(library.Template("Coin"), 3f, ComponentMovement.Instant(), ComponentMovement.Instant())!;

        var piece = first.GetComponent<UIComponent>()!;
        // 200 × 0.333 is 66.6, cut down to 66 and not rounded to 67; 100 × 0.5 is 50.
        Assert.Equal((66, 50), (piece.originalWidth, piece.originalHeight));
        Assert.Equal((66, 50), (second.GetComponent<UIComponent>()!.originalWidth, second.GetComponent<UIComponent>()!.originalHeight));
        // The template itself carries the size the copies start with.
        Assert.Equal(66, library.Template("Coin").GetComponent<UIComponent>()!.originalWidth);
        Assert.Same(area, piece.container);
        Assert.Equal(2, area.ComponentsCount);
        Assert.Equal(Chest.Transform, first.Transform.Parent);
        // Each piece joins at once and then again, so that the area lays everything out anew.
        Assert.Equal(4, added.Count);
        Assert.Equal(66, first.GetComponent<UIWidget>()!.width);
        Assert.Equal(new[] { piece }, Chest.GetComponentsInChildren<UIComponent>().Where(c => c.GameObject == first));
    }

    [Fact]
    public void Without_an_area_or_a_piece_nothing_is_made_and_one_warning_names_the_object()
    {
        // This object has an instantiator but no container, so there is no area to measure.
        var bare = UIStage.Child(stage.RootObject, "Bare").AddComponent<UIInstantiator>();
        var template = GameObject.CreateTemplate("Plain");
        template.AddComponent<UIWidget>();

        // Two failing calls on the same object give one warning between them. The call on the
        // chest fails for another reason, a template without a UIComponent, and adds the second.
        Assert.Null(bare.InstantiateComponent(library.Template("Coin"), null, null));
        Assert.Null(bare.InstantiateComponent(library.Template("Coin"), null, null));
        Assert.Null(Chest.GetComponent<UIInstantiator>()!.InstantiateComponent(template, null, null));

        Assert.Equal(2, Warnings.Count);
        Assert.Contains("UI Root/Bare", Warnings[0].Message, StringComparison.Ordinal);
        Assert.Contains("'Plain'", Warnings[1].Message, StringComparison.Ordinal);
        Assert.Equal(0, bare.Transform.ChildCount);
    }

    [Fact]
    public void A_shower_of_one_second_makes_a_coin_every_50_ms_and_each_is_gone_350_ms_after_it_starts_moving()
    {
        var coins = Chest.GetComponent<UIInstantiatorCoins>()!;
        var arrivals = new List<double>();
        var departures = new List<double>();
        Purse.onAddComponent += _ => arrivals.Add(Time.GameTimeAsDouble);
        Purse.onRemoveComponent += _ => departures.Add(Time.GameTimeAsDouble);

        coins.InstantiateCoins(0f, 1f);
        Assert.True(coins.IsInstantiating);
        // Stops just short of the one-second end; the next 0.02 s reaches 1.005 s and passes it.
        stage.RunFor(0.985f);
        Assert.True(coins.IsInstantiating);
        stage.RunFor(0.02f);
        Assert.False(coins.IsInstantiating);
        // Longer than the 0.35 s a coin lives, so the last one, made at 1.0 s, has left before the
        // counts are compared.
        stage.RunFor(0.5f);

        // At 0, 0.05, … 1.0: the step due at the stop's time runs before the stop.
        Assert.Equal(21, arrivals.Count);
        for (int i = 1; i < arrivals.Count; i++)
        {
            // The tolerance allows for steps that fall on frames and not on exact times.
            Assert.Equal(0.05, arrivals[i] - arrivals[i - 1], 0.011);
        }
        Assert.Equal(arrivals.Count, departures.Count);
        // Arrivals and departures can be paired by index because all coins live equally long and
        // so leave in the order they came.
        for (int i = 0; i < arrivals.Count; i++)
        {
            Assert.Equal(0.35, departures[i] - arrivals[i], 0.011);
        }
        Assert.Equal(0, Purse.ComponentsCount);
        Assert.Equal(0, Purse.Transform.ChildCount);
    }

    [Fact]
    public void Two_starts_make_two_streams_that_one_stop_ends()
    {
        var coins = Chest.GetComponent<UIInstantiatorCoins>()!;
        int made = 0;
        Purse.onAddComponent += _ => made++;

        coins.InstantiateCoins(0f, 10f);
        coins.InstantiateCoins(0.025f, 10f);
        stage.RunFor(0.18f);
        // By 0.18 s the first stream has made coins at 0, 0.05, 0.1 and 0.15, the second at 0.025,
        // 0.075, 0.125 and 0.175: eight in all.
        Assert.Equal(8, made);

        coins.StopInstantiation();
        // Stopping ends the making only. Coins already on their way finish and leave the purse
        // empty, without a ninth being made.
        stage.RunFor(0.5f);

        Assert.Equal(8, made);
        Assert.False(coins.IsInstantiating);
        Assert.Equal(0, Purse.ComponentsCount);
    }

    [Fact]
    public void A_shower_without_a_target_keeps_its_time_and_warns_once()
    {
        var coins = Chest.GetComponent<UIInstantiatorCoins>()!;
        coins.targetContainer = null;

        // Several steps fall due within 0.2 s and each finds no target, yet only the first warns.
        // The shower still ends by its own clock.
        coins.InstantiateCoins(0f, 0.2f);
        stage.RunFor(0.3f);

        Assert.False(coins.IsInstantiating);
        Assert.Single(Warnings);
        Assert.Contains("UI Root/Chest", Warnings[0].Message, StringComparison.Ordinal);
    }
}
