/*
 * Tests EventDelegate, a callback held in a list and given either as a delegate or as a target
 * component with a method name. The tests build lists through Add, Set or the constructor, run
 * them with Execute and read the effect from a Counter component or a list of strings. They cover
 * equality, one-shot entries, failures that must not stop the rest of the list, and the
 * retargeting of callbacks when an object is copied.
 */
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class Counter : Component
{
    public int count;

    /// <summary>
    /// Also found by name through nameof, so it has to keep a signature that EventDelegate can call
    /// without arguments.
    /// </summary>
    public void Bump() => count++;

    public void Fail() => throw new InvalidOperationException("on purpose");
}

public class EventDelegateTests : UITest
{
    private Counter MakeCounter() => Child(RootObject, "C").AddComponent<Counter>();

    [Fact]
    public void Adding_an_equal_waiting_entry_does_nothing()
    {
        var c = MakeCounter();
        var list = new List<EventDelegate>();
        EventDelegate.Add(list, c.Bump);
        EventDelegate.Add(list, c.Bump);
        // An entry made from target and method name equals one made from the method group, so the
        // list still holds one.
        EventDelegate.Add(list, new EventDelegate(c, nameof(Counter.Bump)));
        Assert.Single(list);
    }

    [Fact]
    public void Executing_runs_in_order_and_drops_the_one_shot_entries()
    {
        var order = new List<string>();
        var list = new List<EventDelegate>();
        // Three separate lambdas are not equal to each other, so the check for duplicates lets
        // them all in.
        EventDelegate.Add(list, () => order.Add("a"));
        EventDelegate.Add(list, () => order.Add("b"), oneShot: true);
        EventDelegate.Add(list, () => order.Add("c"));
        EventDelegate.Execute(list);
        EventDelegate.Execute(list);
        // The first run gives a, b, c; b was one-shot and is gone by the second, which gives a, c.
        Assert.Equal(new[] { "a", "b", "c", "a", "c" }, order);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void An_entry_by_method_name_calls_that_method()
    {
        var c = MakeCounter();
        var list = new List<EventDelegate> { new(c, nameof(Counter.Bump)) };
        EventDelegate.Execute(list);
        Assert.Equal(1, c.count);
        Assert.True(EventDelegate.IsValid(list));
    }

    [Fact]
    public void A_missing_method_or_a_destroyed_target_does_not_run()
    {
        var c = MakeCounter();
        var missing = new EventDelegate(c, "NoSuchMethod");
        // Execute reports failure by returning false and writing the method's name to the log; it
        // does not throw.
        Assert.False(missing.Execute());
        Assert.False(missing.isValid);
        Assert.Contains(Host.CapturedLog!.Entries, e => e.Message.Contains("NoSuchMethod", StringComparison.Ordinal));

        var bump = new EventDelegate(c, nameof(Counter.Bump));
        // The delegate was made while its target was alive, so it still refers to the component
        // after the destruction and has to notice that by itself.
        EngineObject.DestroyImmediate(c);
        Assert.False(bump.Execute());
    }

    [Fact]
    public void A_failing_entry_is_logged_and_the_others_still_run()
    {
        var c = MakeCounter();
        var list = new List<EventDelegate>();
        // Fail goes in first, so Bump can only be counted if the run goes on after the exception.
        EventDelegate.Add(list, c.Fail);
        EventDelegate.Add(list, c.Bump);
        EventDelegate.Execute(list);
        Assert.Equal(1, c.count);
        Assert.Contains(Host.CapturedLog!.Entries, e => e.Message.Contains("on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_and_setting()
    {
        var c = MakeCounter();
        var list = new List<EventDelegate>();
        EventDelegate.Add(list, c.Bump);
        // Remove is given a new method group, so it finds the entry by equality and not by
        // reference.
        Assert.True(EventDelegate.Remove(list, c.Bump));
        Assert.Empty(list);
        EventDelegate.Add(list, c.Fail);
        EventDelegate.Set(list, c.Bump);
        EventDelegate.Execute(list);
        Assert.Equal(1, c.count);
    }

    [Fact]
    public void Copies_of_a_tween_keep_their_callbacks_pointed_at_the_copy()
    {
        var template = Child(RootObject, "T");
        var counter = template.AddComponent<Counter>();
        var tw = template.AddComponent<TweenAlpha>();
        tw.onFinished.Add(new EventDelegate(counter, nameof(Counter.Bump)));
        var copy = EngineObject.Instantiate(template, RootObject.Transform);
        var copied = copy.GetComponent<TweenAlpha>()!.onFinished;
        Assert.Single(copied);
        // The target must be the copy's own Counter; one still pointing at the template would bump
        // the wrong object.
        Assert.Same(copy.GetComponent<Counter>(), copied[0].target);
    }
}
