/*
 * Tests a module that keeps results as a stack of lists, where only the topmost list counts as the
 * top results. Adding puts a result into the top list, while AddTopResult and AddTopResults push a
 * new list that covers the ones below. Removing the last top result pops its list and uncovers the
 * next. The constructor logs the four events in one list, since the order in which results are
 * covered, removed and uncovered is part of what is checked.
 */
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;

namespace Vanto.Games.Tests.Running;

public class ResultModuleTests
{
    private readonly ResultModule module = new();
    private readonly List<string> events = new();
    private readonly Result d1 = new("d1"), d2 = new("d2"), bonus = new("b");

    public ResultModuleTests()
    {
        module.OnAddResult += r => events.Add($"add {r.Id}");
        module.OnRemoveResult += r => events.Add($"remove {r.Id}");
        module.OnAddTopResult += r => events.Add($"top {r.Id}");
        module.OnRemoveTopResult += r => events.Add($"untop {r.Id}");
    }

    [Fact]
    public void FirstResultMakesTheFirstList()
    {
        module.AddResult(d1);
        Assert.Equal(1, module.TopResultsCount);
        Assert.Equal(new[] { "add d1", "top d1" }, events);
    }

    [Fact]
    public void AnInsertedResultTakesItsPlaceAndRaisesWhatAnAddRaises()
    {
        // Positions past the end are accepted and append, so 5 works on an empty module and 9 puts
        // the bonus last. Position 0 places d1 before d2.
        module.InsertResult(d2, 5);
        module.InsertResult(d1, 0);
        module.InsertResult(bonus, 9);
        Assert.Equal(new[] { d1, d2, bonus }, module.TopResults);
        Assert.Equal(new[] { "add d2", "top d2", "add d1", "top d1", "add b", "top b" }, events);
    }

    [Fact]
    public void PushedBonusCoversTheDiceUntilUsed()
    {
        module.AddResults([d1, d2]);
        events.Clear();

        module.AddTopResult(bonus);
        // The covered results lose their top state before the new one is added. They are not
        // removed, so no remove event is raised for them.
        Assert.Equal(new[] { "untop d1", "untop d2", "add b", "top b" }, events);
        Assert.Equal(new[] { bonus }, module.TopResults);
        // Results lists the top list first and then the covered ones.
        Assert.Equal(new[] { bonus, d1, d2 }, module.Results);
        Assert.True(module.IsResult(d1));
        Assert.False(module.IsTopResult(d1));
        Assert.Null(module.GetTopResult("d1"));
        Assert.Same(d1, module.GetResult("d1"));
        // Ids are matched case-sensitively.
        Assert.Null(module.GetResult("D1"));

        events.Clear();
        module.RemoveTopResult(bonus);
        // Popping the emptied list makes the dice top results again, with top events but no second
        // add.
        Assert.Equal(new[] { "untop b", "remove b", "top d1", "top d2" }, events);
        Assert.Equal(new[] { d1, d2 }, module.TopResults);
    }

    [Fact]
    public void RemovingALowerResultDoesNothing()
    {
        module.AddResults([d1, d2]);
        module.AddTopResult(bonus);
        events.Clear();

        // d1 is still a result but lies in a covered list, so the call leaves everything as it is.
        module.RemoveTopResult(d1);

        Assert.Empty(events);
        Assert.Equal(3, module.ResultsCount);
    }

    [Fact]
    public void EmptyTopListIsPoppedByAnyRemoval()
    {
        module.AddResult(d1);
        // Pushing an empty list still covers d1: no top results, but one result in total.
        module.AddTopResults([]);
        Assert.Equal(0, module.TopResultsCount);
        Assert.Equal(1, module.ResultsCount);
        events.Clear();

        // The argument does not matter when the top list is empty. The list is popped and d1 is
        // uncovered, not removed.
        module.RemoveTopResult(d1);

        Assert.Equal(new[] { "top d1" }, events);
        Assert.Equal(new[] { d1 }, module.TopResults);
    }

    [Fact]
    public void RemoveAllRaisesTopListThenTheUncoveredOnes()
    {
        module.AddResults([d1, d2]);
        module.AddTopResult(bonus);
        events.Clear();

        module.RemoveAllResults();

        // Lists go one at a time from the top, so the dice are announced as top results before
        // they are removed themselves.
        Assert.Equal(new[]
        {
            "untop b", "remove b", "top d1", "top d2", "untop d1", "remove d1", "untop d2", "remove d2",
        }, events);
        Assert.Equal(0, module.ResultsCount);
        Assert.Empty(module.TopResults);
    }

    [Fact]
    public void EmptyModuleIgnoresRemovals()
    {
        // With no list at all, removals must neither throw nor raise events, and lookups give
        // false or null.
        module.RemoveTopResult(d1);
        module.RemoveAllTopResults();
        module.RemoveAllResults();
        Assert.Empty(events);
        Assert.False(module.IsTopResult(d1));
        Assert.Null(module.GetTopResult("d1"));
    }

    [Fact]
    public void CopyHasItsOwnResultsInTheSameLists()
    {
        d1.Value = 4;
        module.AddResults([d1, d2]);
        module.AddTopResult(bonus);

        var copy = (ResultModule)module.Clone(new Dictionary<object, object>());
        Result copiedBonus = copy.TopResults[0];
        // Removes through the clone's own object. Its dice are then uncovered, while the source
        // module still has the bonus on top and all three results.
        copy.RemoveTopResult(copiedBonus);

        Assert.NotSame(bonus, copiedBonus);
        Assert.Equal(new[] { "d1", "d2" }, copy.TopResults.Select(r => r.Id));
        Assert.Equal(4, copy.TopResults[0].Value);
        Assert.Equal(new[] { bonus }, module.TopResults);
        Assert.Equal(3, module.ResultsCount);
    }
}
