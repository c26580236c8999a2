using System.Diagnostics;
using System.Globalization;
using Engine;
using Vanto.Games.Data.Games;

namespace Vanto.Games.IA;

// The ways to grow the tree. Each one picks nodes by a fixed rule (the first unrefined node in creation
// order, the player's best-path ending, or an unrefined node drawn at random), within the whole tree,
// each branch of the root or the root's best branches, optionally filtered by a data condition or a
// depth, once or repeated; each returns the number of children its expansions made.
public abstract partial class GameIA
{
    /// <summary>A named test on a game state; two conditions of the same name share their failure marks.</summary>
    protected internal class DataCondition
    {
        public DataCondition(string name, Func<GameData, bool> expression)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(expression);
            Name = name;
            Expression = expression;
        }

        public string Name { get; }

        public Func<GameData, bool> Expression { get; }

        public override bool Equals(object? obj) => obj is DataCondition other && string.Equals(Name, other.Name, StringComparison.Ordinal);

        public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

        public override string ToString() => Name;
    }

    /// <summary>
    /// The condition as a test on nodes: the node's path is played on a copy of the live data and tested.
    /// A pass leaves the copy on the node for the expansion that follows; a failure is remembered by name,
    /// so the node is never replayed again for a condition of that name.
    /// </summary>
    internal Func<EvaluationNode, bool> NodeCondition(DataCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return node =>
        {
            if (node.FaultedDataConditions.Contains(condition.Name))
            {
                return false;
            }
            // The state its expansion left on the node, or its path replayed on a copy of the live data.
            var state = node.Data ?? Replay(node);
            bool passed;
            try
            {
                passed = condition.Expression(state);
            }
            catch
            {
                if (node.Data is null)
                {
                    state.Dispose();
                }
                throw;
            }
            if (passed)
            {
                node.Data = state;
                return true;
            }
            node.FaultedDataConditions.Add(condition.Name);
            state.Dispose();
            node.Data = null;
            return false;
        };
    }

    /// <summary>Nodes less than <paramref name="depth"/> levels below the current root.</summary>
    internal Func<EvaluationNode, bool> DepthCondition(int depth) => node => node.Depht - LiveRoot().Depht < depth;

    // Once, without filter.

    protected int Refine(int playerId) => Locked(root => PickFirst(root, null));

    protected int RefineEnding(int playerId) => Locked(root => PickEnding(root, playerId, null));

    protected int RefineRandom(int playerId) => Locked(root => PickRandom(root, null));

    protected int RefineRandom(int playerId, int count) => Locked(root =>
    {
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            total += PickRandom(root, null);
        }
        return total;
    });

    protected int RefineEachBranch(int playerId) => Locked(root => OverBranches(root.Children, -1, child => PickFirst(child, null)));

    protected int RefineBestBranches(int playerId, int count) =>
        Locked(root => OverBranches(BestFirst(root, playerId), count, child => PickFirst(child, null)));

    protected int RefineEachBranchEnding(int playerId) =>
        Locked(root => OverBranches(root.Children, -1, child => PickEnding(child, playerId, null)));

    protected int RefineBestBranchesEnding(int playerId, int count) =>
        Locked(root => OverBranches(BestFirst(root, playerId), count, child => PickEnding(child, playerId, null)));

    // Once, with a data condition.

    protected int Refine(int playerId, DataCondition condition)
    {
        var test = NodeCondition(condition);
        return Locked(root => PickFirst(root, test));
    }

    protected int RefineEnding(int playerId, DataCondition condition)
    {
        var test = NodeCondition(condition);
        return Locked(root => PickEnding(root, playerId, test));
    }

    protected int RefineRandom(int playerId, DataCondition condition)
    {
        var test = NodeCondition(condition);
        return Locked(root => PickRandom(root, test));
    }

    protected int RefineEachBranch(int playerId, DataCondition condition)
    {
        var test = NodeCondition(condition);
        return Locked(root => OverBranches(root.Children, -1, child => PickFirst(child, test)));
    }

    protected int RefineBestBranches(int playerId, int count, DataCondition condition)
    {
        var test = NodeCondition(condition);
        return Locked(root => OverBranches(BestFirst(root, playerId), count, child => PickFirst(child, test)));
    }

    protected int RefineEachBranchEnding(int playerId, DataCondition condition)
    {
        var test = NodeCondition(condition);
        return Locked(root => OverBranches(root.Children, -1, child => PickEnding(child, playerId, test)));
    }

    protected int RefineBestBranchesEnding(int playerId, int count, DataCondition condition)
    {
        var test = NodeCondition(condition);
        return Locked(root => OverBranches(BestFirst(root, playerId), count, child => PickEnding(child, playerId, test)));
    }

    // Repeated, with a data condition and an optional maximum of children.

    /// <summary>
    /// Expands the first unrefined node that passes the condition, again and again, until an expansion
    /// makes no children or more than <paramref name="maxRefines"/> children have been made. A decision
    /// stops at the expansion fuse and answers from the tree grown.
    /// </summary>
    protected int RefineWhile(int playerId, DataCondition condition, int? maxRefines = null)
    {
        var run = new FirstPickerRun(this, playerId, condition, maxRefines);
        lock (locker)
        {
            while (run.Step())
            {
            }
            return run.Total;
        }
    }

    /// <summary>
    /// <see cref="RefineWhile"/> without maximum in slices of at most <paramref name="maxExpansionsPerStep"/>
    /// expansions, for a caller that runs one slice per frame. Each slice holds the lock only while it
    /// runs and yields the number of children it made; the yields add up to what RefineWhile returns.
    /// </summary>
    protected IEnumerable<int> RefineWhileSteps(int playerId, DataCondition condition, int maxExpansionsPerStep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxExpansionsPerStep, 1);
        return Slices(new FirstPickerRun(this, playerId, condition, null), maxExpansionsPerStep);
    }

    /// <summary>
    /// <see cref="RefineWhile"/> without maximum in slices of about <paramref name="budget"/> each: a slice
    /// ends at the first expansion that finishes past its budget, so it runs over by at most one expansion.
    /// For a caller that runs one slice per frame and must not hold a frame up; the tree grown, and so the
    /// decision, is the one RefineWhile grows.
    /// </summary>
    protected IEnumerable<int> RefineWhileSteps(int playerId, DataCondition condition, TimeSpan budget)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(budget, TimeSpan.Zero);
        return Slices(new FirstPickerRun(this, playerId, condition, null), int.MaxValue,
            (long)(budget.TotalSeconds * Stopwatch.Frequency));
    }

    private IEnumerable<int> Slices(FirstPickerRun run, int maxExpansionsPerStep, long budgetTicks = long.MaxValue)
    {
        var ended = false;
        while (!ended)
        {
            var totalBefore = run.Total;
            var expansionsBefore = run.Expansions;
            var start = Stopwatch.GetTimestamp();
            lock (locker)
            {
                while (run.Expansions - expansionsBefore < maxExpansionsPerStep)
                {
                    if (!run.Step())
                    {
                        ended = true;
                        break;
                    }
                    if (run.Expansions > expansionsBefore && Stopwatch.GetTimestamp() - start >= budgetTicks)
                    {
                        break;
                    }
                }
            }
            if (run.Expansions > expansionsBefore)
            {
                yield return run.Total - totalBefore;
            }
        }
    }

    protected int RefineEndingWhile(int playerId, DataCondition condition, int? maxRefines = null)
    {
        var test = NodeCondition(condition);
        return Locked(root => Repeat(() => PickEnding(root, playerId, test), maxRefines));
    }

    protected int RefineRandomWhile(int playerId, DataCondition condition, int? maxRefines = null)
    {
        var test = NodeCondition(condition);
        return Locked(root => Repeat(() => PickRandom(root, test), maxRefines));
    }

    protected int RefineEachBranchWhile(int playerId, DataCondition condition, int? maxRefines = null)
    {
        var test = NodeCondition(condition);
        return Locked(root => Passes(root, playerId, -1, child => PickFirst(child, test), maxRefines));
    }

    protected int RefineEachBranchEndingWhile(int playerId, DataCondition condition, int? maxRefines = null)
    {
        var test = NodeCondition(condition);
        return Locked(root => Passes(root, playerId, -1, child => PickEnding(child, playerId, test), maxRefines));
    }

    protected int RefineBestBranchesWhile(int playerId, int count, DataCondition condition, int? maxRefines = null)
    {
        var test = NodeCondition(condition);
        return Locked(root => Passes(root, playerId, count, child => PickFirst(child, test), maxRefines));
    }

    protected int RefineBestBranchesEndingWhile(int playerId, int count, DataCondition condition, int? maxRefines = null)
    {
        var test = NodeCondition(condition);
        return Locked(root => Passes(root, playerId, count, child => PickEnding(child, playerId, test), maxRefines));
    }

    protected int RefineBestBranchesRandomWhile(int playerId, int count, DataCondition condition, int? maxRefines = null)
    {
        var test = NodeCondition(condition);
        return Locked(root => Passes(root, playerId, count, child => PickRandom(child, test), maxRefines));
    }

    // Repeated to a depth below the root.

    protected int RefineToDepth(int playerId, int depth, int? maxRefines = null)
    {
        var test = DepthCondition(depth);
        return Locked(root => Repeat(() => PickFirst(root, test), maxRefines));
    }

    protected int RefineEndingToDepth(int playerId, int depth, int? maxRefines = null)
    {
        var test = DepthCondition(depth);
        return Locked(root => Repeat(() => PickEnding(root, playerId, test), maxRefines));
    }

    protected int RefineEachBranchEndingToDepth(int playerId, int depth, int? maxRefines = null)
    {
        var test = DepthCondition(depth);
        return Locked(root => Passes(root, playerId, -1, child => PickEnding(child, playerId, test), maxRefines));
    }

    protected int RefineBestBranchesEndingToDepth(int playerId, int count, int depth, int? maxRefines = null)
    {
        var test = DepthCondition(depth);
        return Locked(root => Passes(root, playerId, count, child => PickEnding(child, playerId, test), maxRefines));
    }

    private int Locked(Func<EvaluationNode, int> strategy)
    {
        lock (locker)
        {
            return strategy(LiveRoot());
        }
    }

    /// <summary>
    /// The first unrefined node of the subtree, in creation order, that passes the test. With a screen
    /// (the test's own condition), the children it makes are tested as they are made (<see cref="Refine(EvaluationNode, DataCondition?)"/>).
    /// </summary>
    private int PickFirst(EvaluationNode subtree, Func<EvaluationNode, bool>? test, DataCondition? screen = null)
    {
        var unrefined = subtree.UnrefinedDescendants;
        if (test is null)
        {
            return unrefined.Count > 0 ? Refine(unrefined[0]) : 0;
        }
        for (var i = 0; i < unrefined.Count; i++)
        {
            var node = unrefined[i];
            if (!node.IsRefined && test(node))
            {
                return Refine(node, screen);
            }
        }
        return 0;
    }

    /// <summary>The subtree's best-path ending for the player; without a test it is expanded whatever its state.</summary>
    private int PickEnding(EvaluationNode subtree, int playerId, Func<EvaluationNode, bool>? test)
    {
        var ending = subtree.GetBestPathEnding(playerId);
        if (test is not null && (ending.IsRefined || !test(ending)))
        {
            return 0;
        }
        return Refine(ending);
    }

    /// <summary>An unrefined node of the subtree drawn uniformly; with a test, drawn again until one passes.</summary>
    private int PickRandom(EvaluationNode subtree, Func<EvaluationNode, bool>? test)
    {
        if (test is null)
        {
            var count = subtree.UnrefinedDescendantCount;
            return count > 0 ? Refine(subtree.UnrefinedDescendants[random.Next(count)]) : 0;
        }
        var candidates = new List<EvaluationNode>(subtree.UnrefinedDescendants);
        while (candidates.Count > 0)
        {
            var index = random.Next(candidates.Count);
            var node = candidates[index];
            if (!node.IsRefined && test(node))
            {
                return Refine(node);
            }
            candidates.RemoveAt(index);
        }
        return 0;
    }

    /// <summary>The picker on each of the first <paramref name="count"/> branches (all of them when negative).</summary>
    private static int OverBranches(IReadOnlyList<EvaluationNode> branches, int count, Func<EvaluationNode, int> pick)
    {
        var snapshot = branches.ToArray();
        var total = 0;
        for (var i = 0; i < snapshot.Length && (count < 0 || i < count); i++)
        {
            total += pick(snapshot[i]);
        }
        return total;
    }

    /// <summary>One picker again and again until it makes nothing or the maximum is passed.</summary>
    private static int Repeat(Func<int> pick, int? maxRefines)
    {
        var total = 0;
        while (true)
        {
            var made = pick();
            if (made == 0)
            {
                return total;
            }
            total += made;
            if (total > maxRefines)
            {
                return total;
            }
        }
    }

    /// <summary>
    /// Passes over the root's branches, best first, each pass ordered afresh: the picker on every branch
    /// (or the first <paramref name="count"/>), until a pass makes nothing or the maximum is passed.
    /// </summary>
    private int Passes(EvaluationNode root, int playerId, int count, Func<EvaluationNode, int> pick, int? maxRefines)
    {
        var total = 0;
        while (true)
        {
            var before = total;
            var branches = BestFirst(root, playerId);
            for (var i = 0; i < branches.Count && (count < 0 || i < count); i++)
            {
                total += pick(branches[i]);
                if (total > maxRefines)
                {
                    return total;
                }
            }
            if (total == before)
            {
                return total;
            }
        }
    }

    /// <summary>
    /// The state of one <see cref="RefineWhile"/>: run step by step, whole or in slices, it expands the
    /// same nodes in the same order.
    /// </summary>
    private sealed class FirstPickerRun(GameIA ia, int playerId, DataCondition condition, int? maxRefines)
    {
        private readonly Func<EvaluationNode, bool> test = ia.NodeCondition(condition);
        private bool ended;

        public int Total { get; private set; }

        public int Expansions { get; private set; }

        /// <summary>One pick; false once the repetition has ended.</summary>
        public bool Step()
        {
            if (ended)
            {
                return false;
            }
            if (Expansions >= ia.ExpansionFuse)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "AI decision for player {0} stopped after {1} expansions",
                    playerId, Expansions));
                ended = true;
                return false;
            }
            var before = ia.expansions;
            var made = ia.PickFirst(ia.LiveRoot(), test, condition);
            Expansions += (int)(ia.expansions - before);
            Total += made;
            ended = made == 0 || Total > maxRefines;
            return !ended;
        }
    }
}
