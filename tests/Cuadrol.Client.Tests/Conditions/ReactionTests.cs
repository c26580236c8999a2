/*
 * Runs the condition reactions (show and hide, sound, copies, scroll view, table, alpha, colour,
 * anchor, aspect, destroy) against real components in a test world. Most tests call On, which
 * builds a hidden object with a flag-driven condition and one reaction and then activates it, so
 * the first evaluation happens before On returns. From there a test assigns flag.Value, which
 * reaches the reaction through the condition, or calls Evaluate directly to repeat a result
 * without a change. Effects that wait for the engine, such as destruction and table layout, are
 * checked after Frame has ticked the host once.
 */
using System.Numerics;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>A flag condition that counts its starts.</summary>
public class CountingCondition : FlagCondition
{
    /// <summary>
    /// Goes up once per StartEvaluating call and is not lowered by a stop, so 2 means the condition
    /// was started, stopped and started again.
    /// </summary>
    public int Starts { get; private set; }

    public override void StartEvaluating()
    {
        // Counted ahead of the base call, so a start is already recorded when the base class
        // evaluates and its listeners run.
        Starts++;
        base.StartEvaluating();
    }
}

public class ReactionTests : IDisposable
{
    private readonly HubWorld world = new();

    public ReactionTests()
    {
        // The sound tests look this clip up by the name "beep", so it has to be registered before
        // any SoundOn evaluates. xUnit builds a new instance for each test, so the registration
        // runs again before each one.
        SoundEffects.AddEffects([AudioClip.Create("beep", new float[4410])]);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One tick of the host. Tests call it before they check work that is left to the frame, such
    /// as a destroyed object turning false or a table clearing repositionNow.
    /// </summary>
    private void Frame() => world.Host.Host.Tick(TestHost.Frame);

    /// <summary>An inactive object with a flag condition and the reaction T, shown once both are there.</summary>
    private static (GameObject go, T reaction, Flag flag, CountingCondition condition) On<T>(bool value, Action<T>? setUp = null, Action<GameObject>? before = null)
        where T : ComplexEvaluator, new()
    {
        var flag = new Flag { Value = value };
        GameObject go = Conditions.Hidden(typeof(T).Name);
        // Runs before the condition and the reaction exist, which is the place to add a widget the
        // reaction needs or to set a parent. Added later, they would miss the first evaluation.
        before?.Invoke(go);
        var condition = go.AddComponent<CountingCondition>();
        condition.Source = flag;
        var reaction = go.AddComponent<T>();
        // The reaction is configured while the object is still hidden, so its first evaluation
        // already sees these values.
        setUp?.Invoke(reaction);
        // Activation starts the condition and brings the first result. A handler that the caller
        // adds after On returns does not see that first result.
        go.SetActive(true);
        return (go, reaction, flag, condition);
    }

    [Theory]
    [InlineData(SetActiveOn.ActivationCondition.OnTrue)]
    [InlineData(SetActiveOn.ActivationCondition.OnFalse)]
    public void Set_active_on_hides_and_shows_its_object_and_keeps_its_conditions_running(SetActiveOn.ActivationCondition shownWhen)
    {
        bool shownOnTrue = shownWhen == SetActiveOn.ActivationCondition.OnTrue;
        var (go, reaction, flag, condition) = On<SetActiveOn>(true, r => r.activationCondition = shownWhen);
        int sets = 0;
        // Subscribed after On, so the initial show or hide is not counted. Of the three
        // assignments below, true to false and false to true each raise onSet, while the repeated
        // true raises nothing, which gives 2.
        reaction.onSet += () => sets++;
        Assert.Equal(shownOnTrue, go.ActiveSelf);

        flag.Value = false;
        Assert.Equal(!shownOnTrue, go.ActiveSelf);
        flag.Value = true;
        Assert.Equal(shownOnTrue, go.ActiveSelf);
        flag.Value = true;

        Assert.Equal(2, sets);
        // With OnTrue the object was hidden for a while, yet the condition was started just once.
        // If hiding itself stopped the condition, no later true could bring the object back.
        Assert.Equal(1, condition.Starts);
        Assert.Equal(ConditionEvaluation.ContitionValue.True, condition.Evaluation.Value);
    }

    [Fact]
    public void A_parent_hidden_from_outside_stops_the_conditions_of_set_active_on()
    {
        var parent = new GameObject("Parent");
        var (go, _, flag, condition) = On<SetActiveOn>(true, before: g => g.Transform.SetParent(parent.Transform));
        // Here the object goes inactive through its parent and not through its own reaction. The
        // condition then stops for real: its value returns to Unknown and it lets go of the flag.
        parent.SetActive(false);
        Assert.Equal(ConditionEvaluation.ContitionValue.Unknown, condition.Evaluation.Value);
        Assert.Equal(0, flag.Listeners);
        parent.SetActive(true);
        // One start came from On and one from the parent's return. The flag is still true, so the
        // object is shown again.
        Assert.Equal(2, condition.Starts);
        Assert.True(go.ActiveInHierarchy);
    }

    [Fact]
    public void Sound_once_while_true_plays_on_every_true_call_and_stops_only_the_one_it_holds()
    {
        var (_, reaction, flag, _) = On<SoundOn>(false, r => { r.sound = "beep"; r.soundType = PlayType.OnceWhileTrue; });
        Assert.True(reaction.soundObject.IsNone);
        flag.Value = true;
        SoundHandle first = reaction.soundObject;
        // A second true result with no false between. It plays another sound and overwrites the
        // held handle, so the first sound runs on without an owner.
        reaction.Evaluate();
        SoundHandle second = reaction.soundObject;
        flag.Value = false;

        Assert.NotEqual(first, second);
        // The false result stopped the held handle, which was the second one. The first is left to
        // play to its end.
        Assert.True(SoundEffects.IsPlaying(first));
        Assert.False(SoundEffects.IsPlaying(second));
        Assert.True(reaction.soundObject.IsNone);
    }

    [Fact]
    public void Sound_loop_starts_one_loop_for_the_components_life()
    {
        var (_, reaction, flag, _) = On<SoundOn>(true, r => { r.sound = "beep"; r.soundType = PlayType.Loop; });
        // The loop began with the first true result. False does not stop it and the next true does
        // not start another, so the handle stays equal throughout.
        SoundHandle loop = reaction.soundObject;
        flag.Value = false;
        flag.Value = true;
        Assert.Equal(loop, reaction.soundObject);
        Assert.True(SoundEffects.IsPlaying(loop));
    }

    [Fact]
    public void Sound_loop_while_true_replaces_a_held_loop_and_stops_when_disabled()
    {
        var (_, reaction, _, _) = On<SoundOn>(true, r => { r.sound = "beep"; r.soundType = PlayType.LoopWhileTrue; });
        SoundHandle first = reaction.soundObject;
        // Unlike OnceWhileTrue, a repeated true stops the held loop before the new one takes its
        // place. A loop does not end by itself, so one that lost its handle would sound on.
        reaction.Evaluate();
        SoundHandle second = reaction.soundObject;
        Assert.False(SoundEffects.IsPlaying(first));
        Assert.True(SoundEffects.IsPlaying(second));

        // Disabling the reaction stops the loop although the flag is still true.
        reaction.Enabled = false;
        Assert.False(SoundEffects.IsPlaying(second));
    }

    [Fact]
    public void Instantiate_on_keeps_only_its_newest_copy()
    {
        GameObject template = GameObject.CreateTemplate("Badge");
        var (go, reaction, flag, _) = On<InstantiateOn>(true, r => r.template = template);
        GameObject first = reaction.instantiatedTemplate!;
        // Makes a second copy while the first exists. instantiatedTemplate then refers to the
        // second, and the reaction no longer tracks the first.
        reaction.Evaluate();
        GameObject second = reaction.instantiatedTemplate!;
        flag.Value = false;
        Frame();

        // An engine object tests as false once destroyed. The copy held when the flag turned false
        // is gone, while the earlier one lives on as a child of the reaction's object.
        Assert.True(first);
        Assert.False(second);
        Assert.Same(go.Transform, first.Transform.Parent);
        Assert.Null(reaction.instantiatedTemplate);

        // With destroyOnFalse off, a false result leaves the newest copy alive and still held in
        // the field.
        reaction.destroyOnFalse = false;
        flag.Value = true;
        flag.Value = false;
        Frame();
        Assert.True(reaction.instantiatedTemplate);
    }

    [Fact]
    public void Scroll_view_table_and_widget_reactions_act_on_their_own_object()
    {
        var view = new GameObject("View");
        view.AddComponent<UIPanel>();
        var scroll = view.AddComponent<UIScrollView>();
        view.SetActive(false);
        var flag = new Flag { Value = true };
        view.AddComponent<FlagCondition>().Source = flag;
        var reset = view.AddComponent<ResetScrollViewOn>();
        reset.condition = ResetScrollViewOn.Condition.Both;
        view.SetActive(true);
        // Puts the view at its rest position first, so start is the place a reset must return to.
        // The 30 units added below are what Evaluate has to undo.
        scroll.ResetPosition();
        Vector3 start = view.Transform.LocalPosition;
        view.Transform.LocalPosition = start + new Vector3(30f, 0f, 0f);
        reset.Evaluate();
        Assert.Equal(start, view.Transform.LocalPosition);
        flag.Value = false;
        // ResetScrollViewOn is the one reaction on this object, so the false result reaching it is
        // also what leaves the scroll view disabled.
        Assert.False(scroll.Enabled);

        var table = new GameObject("Table");
        table.SetActive(false);
        var layout = table.AddComponent<UITable>();
        var tableFlag = new Flag { Value = true };
        table.AddComponent<FlagCondition>().Source = tableFlag;
        table.AddComponent<RepositionOn>().reposition = RepositionOn.RepositionCondition.OnBoth;
        table.SetActive(true);
        // The reaction just raises repositionNow; the table lays out and clears it in the next
        // frame. OnBoth makes the change to false raise it again.
        Assert.True(layout.repositionNow);
        Frame();
        Assert.False(layout.repositionNow);
        tableFlag.Value = false;
        Assert.True(layout.repositionNow);
    }

    [Fact]
    public void A_table_that_follows_its_children_lays_out_again_when_a_child_shows_or_hides_itself()
    {
        var table = new GameObject("Table");
        table.SetActive(false);
        var layout = table.AddComponent<Cuadrol.Client.UI.Toolkit.UITableExtended>();
        layout.repositionOnChildrenChange = true;
        var flag = new Flag { Value = true };
        var row = Conditions.Hidden("Row");
        row.Transform.SetParent(table.Transform);
        row.AddComponent<UIWidget>().SetDimensions(10, 10);
        row.AddComponent<FlagCondition>().Source = flag;
        var shown = row.AddComponent<SetActiveOn>();
        // The row is activated under a hidden table, so it is not active in the hierarchy until
        // the table is shown two steps later.
        row.SetActive(true);
        table.SetActive(true);
        Frame();
        Assert.False(layout.repositionNow);

        flag.Value = false;
        // The row hides itself through its own SetActiveOn, and the table learns of it through
        // that reaction's onSet event. The frame in between clears the mark, so the second check
        // proves the return of the row also counts.
        Assert.False(row.ActiveSelf);
        Assert.True(layout.repositionNow);
        Frame();
        flag.Value = true;
        Assert.True(layout.repositionNow);

        UnityLikeDestroy(table);
        // Once the table is destroyed, no handler may be left on the row's onSet.
        Assert.Equal(0, Events.Listeners(shown, "onSet"));
    }

    private static void UnityLikeDestroy(GameObject go) => EngineObject.DestroyImmediate(go);

    [Fact]
    public void Alpha_colour_anchor_and_activation_follow_the_result()
    {
        var target = new GameObject("Target");
        var (go, _, flag, _) = On<SetAlphaOn>(true, r => { r.onTrue = 0.75f; r.onFalse = 0.25f; }, g => g.AddComponent<UISprite>());
        var sprite = go.GetComponent<UISprite>()!;
        // A colour carries its own alpha, so the colour reaction stands on another widget.
        var (tinted, _, tint, _) = On<SetColorOn>(true, r => { r.onTrue = Color.red; r.onFalse = Color.blue; }, g => g.AddComponent<UITexture>());
        var texture = tinted.GetComponent<UITexture>()!;
        var anchors = go.AddComponent<SetAnchorOn>();
        anchors.onTrue = new SetAnchorOn.Anchors { leftRelativeAnchor = 0.5f, leftAbsoluteAnchor = 4, topAbsoluteAnchor = -2 };
        var active = go.AddComponent<ActiveOn>();
        active.obj = target;
        // The anchor and activation reactions were added to an object that was already active,
        // before their fields were filled in. Hiding and showing it restarts the condition, so
        // they evaluate with the values set above.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0.75f, sprite.alpha);
        Assert.Equal(Color.red, texture.color);
        // The top relative anchor was not set above and reads 1, the default of Anchors; the other
        // three numbers are the ones given.
        Assert.Equal((0.5f, 4, 1f, -2), (sprite.leftAnchor.relative, sprite.leftAnchor.absolute, sprite.topAnchor.relative, sprite.topAnchor.absolute));
        Assert.True(target.ActiveSelf);

        flag.Value = false;
        tint.Value = false;
        Assert.Equal(0.25f, sprite.alpha);
        Assert.Equal(Color.blue, texture.color);
        // onFalse was left at its defaults, so a false result stretches the sprite over its
        // target: left at 0 and right at 1, with no offsets.
        Assert.Equal((0f, 0, 1f, 0), (sprite.leftAnchor.relative, sprite.leftAnchor.absolute, sprite.rightAnchor.relative, sprite.rightAnchor.absolute));
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void Set_aspect_on_a_widget_kept_by_its_width_changes_its_height()
    {
        var (go, _, flag, _) = On<SetAspectOn>(false, r => { r.onTrue = 2f; r.onFalse = 0.5f; }, g =>
        {
            var w = g.AddComponent<UIWidget>();
            w.SetDimensions(100, 100);
            w.keepAspectRatio = UIWidget.AspectRatioSource.BasedOnWidth;
        });
        var widget = go.GetComponent<UIWidget>()!;
        // The aspect is width divided by height and the width is kept. At 0.5 the height becomes
        // 100 / 0.5 = 200, and at 2 it becomes 100 / 2 = 50.
        Assert.Equal((100, 200), (widget.width, widget.height));
        flag.Value = true;
        Assert.Equal((100, 50), (widget.width, widget.height));
    }

    [Fact]
    public void Destroy_on_ends_its_object_and_a_reaction_missing_its_component_warns_once()
    {
        var (go, _, _, _) = On<DestroyOn>(true);
        Frame();
        Assert.False(go);

        var (_, reset, flag, _) = On<EnableScrollViewOn>(true);
        // The object has no scroll view. Together with the first evaluation in On, these two
        // changes make three results, and Assert.Single accepts exactly one warning for them.
        flag.Value = false;
        flag.Value = true;
        string warning = Assert.Single(world.Host.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(nameof(EnableScrollViewOn))).Message;
        Assert.Contains("'EnableScrollViewOn'", warning);
        _ = reset;
    }
}
