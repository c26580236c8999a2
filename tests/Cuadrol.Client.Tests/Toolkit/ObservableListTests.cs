/*
 * Checks that the list tells its listeners of an addition or removal while the call is still
 * running, and that lookups and copies agree with what was heard. The constructor hooks two
 * recorders onto one string list, writing "+x" and "-x" into heard, so a test can compare the
 * order of calls as plain text. The test runner builds a new instance per test, so neither list
 * carries over.
 */
using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.Tests.Toolkit;

public class ObservableListTests
{
    private readonly ObservableList<string> list = new();
    private readonly List<string> heard = new();

    public ObservableListTests()
    {
        list.onAdd += e => heard.Add("+" + e);
        list.onRemove += e => heard.Add("-" + e);
    }

    [Fact]
    public void Duplicates_are_held_and_each_add_and_remove_is_heard()
    {
        list.Add("Rules");
        list.Add("Rules");
        Assert.True(list.Remove("Rules"));

        Assert.True(list.Contains("Rules"));
        Assert.Equal(["Rules"], list.Elements);
        Assert.Equal(["+Rules", "+Rules", "-Rules"], heard);
    }

    [Fact]
    public void Removing_an_absent_element_gives_false_and_calls_nobody()
    {
        list.Add("BoardType");

        Assert.False(list.Remove("DiceType"));
        // The lookup is case-sensitive: "BoardType" is held, yet "boardtype" is not found.
        Assert.False(list.Contains("boardtype"));
        Assert.Equal(["+BoardType"], heard);
    }

    [Fact]
    public void A_listener_that_removes_what_was_just_added_runs_the_removal_inside_the_addition()
    {
        // This listener joins after the constructor's recorder, so "+Distribution" is heard first.
        // Seeing the element in Elements shows it is stored before onAdd is raised, and
        // "-Distribution" landing before "after remove" shows the removal is reported
        // synchronously, not queued.
        list.onAdd += e =>
        {
            heard.Add("sees " + string.Join(",", list.Elements));
            list.Remove(e);
            heard.Add("after remove");
        };

        list.Add("Distribution");

        Assert.Equal(["+Distribution", "sees Distribution", "-Distribution", "after remove"], heard);
        Assert.Empty(list.Elements);
    }

    [Fact]
    public void A_taken_copy_does_not_follow_later_changes()
    {
        list.Add("Type");
        var copy = list.Elements;

        list.Add("Rules");

        Assert.Equal(["Type"], copy);
        Assert.Equal(["Type", "Rules"], list.Elements);
    }

    [Fact]
    public void A_detached_listener_hears_nothing_more()
    {
        var plain = new ObservableList<int>();
        int added = 0;
        // The delegate is kept in a variable because detaching needs the same delegate that was
        // attached.
        Action<int> listener = _ => added++;
        plain.onAdd += listener;
        plain.Add(1);
        plain.onAdd -= listener;
        plain.Add(2);

        Assert.Equal(1, added);
        Assert.True(plain.Remove(2));
    }
}
