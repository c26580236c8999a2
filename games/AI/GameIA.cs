using System.Globalization;
using Engine;
using Vanto.Games.Data.Games;
using Random = Vanto.Games.Data.Random;
using TuplePair = Vanto.Collections.Tuple<Vanto.Games.IA.EvaluationNode, Vanto.Games.IA.EvaluationNode>;

namespace Vanto.Games.IA;

/// <summary>
/// The game framework's computer player. It follows one live game through the data's action events and
/// keeps a search tree whose root always stands for the live state; it grows the tree on copies of the
/// live data (never touching the live data itself) and answers the next action on a player's best path.
/// A board game says which moves are possible, when two actions are the same move, and how far to grow
/// the tree before a player acts.
/// </summary>
/// <remarks>
/// Everything runs on the thread that changes the live data: expansions copy the live data without its
/// lock, and the data raises its events into the AI under its own lock, so the order is the data's lock,
/// then the AI's. Long searches are run in slices (<see cref="RefineWhileSteps"/>).
/// </remarks>
public abstract partial class GameIA : IGameIA, IDisposable
{
    /// <summary>A decision that has expanded this many nodes stops and answers from the tree grown so far.</summary>
    public const int DefaultExpansionFuse = 50000;

    private readonly object locker = new();
    private Game? game;
    protected Random random;
    private EvaluationNode? rootNode;
    private readonly Dictionary<int, EvaluationNodeComparer> comparers = [];
    private readonly Dictionary<IGameDataAction, TuplePair> previousRootNodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, List<IACriterial>> evaluatePlayers;

    // The live data whose action events the AI follows; kept to unsubscribe from the same object.
    private GameData? followed;
    private bool disposed;

    // Work done so far, for the benchmark's figures.
    private long expansions;
    private long clones;

    private readonly Action onSetData;
    private readonly Action<IGameDataAction> onAddAction;
    private readonly Action<IGameDataAction> onRemoveAction;
    private readonly Action<IGameDataAction> onActionConfirmed;

    /// <summary>An AI whose generator is seeded from the clock.</summary>
    protected GameIA(Game game, Dictionary<int, List<IACriterial>> evaluatePlayers)
        : this(game, evaluatePlayers, new Random())
    {
    }

    /// <summary>An AI whose random strategies and weighted choice draw from a generator of this seed.</summary>
    protected GameIA(Game game, Dictionary<int, List<IACriterial>> evaluatePlayers, int seed)
        : this(game, evaluatePlayers, new Random(seed))
    {
    }

    private GameIA(Game game, Dictionary<int, List<IACriterial>> evaluatePlayers, Random random)
    {
        this.random = random;
        onSetData = OnStart;
        onAddAction = OnAddAction;
        onRemoveAction = OnRemoveAction;
        onActionConfirmed = OnActionConfirmed;
        if (evaluatePlayers is null || evaluatePlayers.Count == 0)
        {
            throw new ArgumentException("No evaluated players in game ia", nameof(evaluatePlayers));
        }
        ArgumentNullException.ThrowIfNull(game);
        this.evaluatePlayers = evaluatePlayers;
        this.game = game;
        foreach (var playerId in evaluatePlayers.Keys)
        {
            comparers[playerId] = new EvaluationNodeComparer(playerId);
        }
        game.onSetData += onSetData;
        if (game.Data is not null)
        {
            OnStart();
        }
    }

    /// <summary>The node that stands for the live data's current state; none before the data arrives.</summary>
    public EvaluationNode? RootNode => rootNode;

    public int MinDepth { get; set; }

    protected int MaxDepth { get; }

    protected int NodesPerDepth { get; }

    /// <summary>Expansions after which a decision stops (<see cref="DefaultExpansionFuse"/>).</summary>
    internal int ExpansionFuse { get; set; } = DefaultExpansionFuse;

    /// <summary>Nodes expanded since the AI was made.</summary>
    internal long Expansions => expansions;

    /// <summary>Copies of game data made since the AI was made.</summary>
    internal long Clones => clones;

    /// <summary>Played actions still waiting for their confirmation or removal.</summary>
    internal int PendingPredictionCount => previousRootNodes.Count;

    internal object Locker => locker;

    /// <summary>Grows the tree for the player's coming action.</summary>
    public abstract void CalculateUserAction(int playerId);

    /// <summary>Whether two actions are the same move; finds a played action among the root's children.</summary>
    public abstract bool AreEquals(IGameDataAction action1, IGameDataAction action2);

    /// <summary>The moves possible in a state (a copy of the live data); none leaves the node a leaf.</summary>
    protected abstract List<IGameDataAction> GetPossibleActions(GameData data);

    /// <summary>A deep copy of a state for the search; a board game may copy its own data faster.</summary>
    protected virtual GameData CloneData(GameData data) => (GameData)data.Clone();

    public virtual IGameDataAction GetUserAction(int playerId) => GetBestAction(playerId);

    public virtual void Reset()
    {
        lock (locker)
        {
            if (rootNode is not null)
            {
                rootNode.IsRoot = false;
            }
            rootNode = NewRoot(null, null);
            ForgetPredictions();
        }
    }

    /// <summary>
    /// Stops following the game: the data's events, the pending confirmations and the data's arrival are
    /// unsubscribed, and the tree is let go (the root stays as a lone node). Searches fail afterwards.
    /// </summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }
        lock (locker)
        {
            disposed = true;
            if (game is not null)
            {
                game.onSetData -= onSetData;
                game = null;
            }
            if (followed is not null)
            {
                followed.onAddAction -= onAddAction;
                followed.onRemoveAction -= onRemoveAction;
                followed = null;
            }
            ForgetPredictions();
            rootNode?.RemoveParent();
            rootNode?.Prune();
        }
    }

    /// <summary>The player's score of one move: the criteria's weighted sum in hundredths, truncated toward zero.</summary>
    public int Evaluate(GameData previousData, GameData posteriorData, IGameDataAction action, int playerId)
    {
        var sum = 0f;
        foreach (var criterial in evaluatePlayers[playerId])
        {
            sum += criterial.Evaluate(previousData, posteriorData, action, playerId);
        }
        return (int)(float)(sum * 100f);
    }

    /// <summary>The action of the root's next node on the player's best path, expanding the root first if it has no children.</summary>
    protected IGameDataAction GetBestAction(int playerId)
    {
        lock (locker)
        {
            var root = LiveRoot();
            if (root.GetNextNodeInBestPath(playerId) is null)
            {
                Refine(root);
            }
            var next = root.GetNextNodeInBestPath(playerId)
                ?? throw new InvalidOperationException(Text("No possible action for player {0}", playerId));
            return CheckedAction(next, playerId);
        }
    }

    /// <summary>A weighted draw among all the root's children.</summary>
    protected IGameDataAction GetBestRandomAction(int playerId)
    {
        lock (locker)
        {
            var root = LiveRoot();
            if (root.ChildCount == 0)
            {
                Refine(root);
            }
            return GetBestRandomAction(playerId, root.ChildCount);
        }
    }

    /// <summary>
    /// A draw among the best <paramref name="actionCount"/> children, each weighted by its best-path value,
    /// shifted so that every weight is at least 0.1 when a value is below 1.
    /// </summary>
    protected IGameDataAction GetBestRandomAction(int playerId, int actionCount)
    {
        lock (locker)
        {
            var root = LiveRoot();
            if (root.ChildCount == 0)
            {
                Refine(root);
            }
            var candidates = BestFirst(root, playerId);
            if (actionCount < candidates.Count)
            {
                candidates.RemoveRange(Math.Max(actionCount, 0), candidates.Count - Math.Max(actionCount, 0));
            }
            if (candidates.Count == 0)
            {
                throw new InvalidOperationException(Text("No candidate action for player {0}", playerId));
            }
            var sum = 0;
            var min = int.MaxValue;
            foreach (var candidate in candidates)
            {
                var value = candidate.GetBestPathValue(playerId);
                sum += value;
                min = Math.Min(min, value);
            }
            var shifted = min < 1;
            var shift = 0.1f - min;
            var total = (float)sum;
            if (shifted)
            {
                total += candidates.Count * shift;
            }
            var drawn = random.Next(total);
            var running = 0f;
            // Rounding can leave the draw at or above the last running sum: the last candidate takes it.
            var chosen = candidates[^1];
            foreach (var candidate in candidates)
            {
                running += candidate.GetBestPathValue(playerId);
                if (shifted)
                {
                    running += shift;
                }
                if (running > drawn)
                {
                    chosen = candidate;
                    break;
                }
            }
            return CheckedAction(chosen, playerId);
        }
    }

    /// <summary>The root's children sorted best first for the player; equal children keep child order.</summary>
    private List<EvaluationNode> BestFirst(EvaluationNode root, int playerId)
    {
        var comparer = comparers[playerId];
        var sorted = new List<EvaluationNode>(root.Children);
        // An insertion sort: stable, and the lists are short.
        for (var i = 1; i < sorted.Count; i++)
        {
            var node = sorted[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(sorted[j], node) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = node;
        }
        return sorted;
    }

    private static IGameDataAction CheckedAction(EvaluationNode node, int playerId)
    {
        var action = node.LastAction!;
        if (action.ClientId != playerId)
        {
            throw new InvalidOperationException(Text("Returning action player id {0} does not match requested player id {1}",
                action.ClientId, playerId));
        }
        return action;
    }

    /// <summary>
    /// Expands a node: every possible move of its state is played on a copy, scored for every evaluated
    /// player and added as a child (a child whose game is over is refined at once). Returns the number of
    /// children. A failure leaves the children made so far, the node unrefined and its cached state.
    /// With a <paramref name="screen"/>, each child's state is tested as it is made, as the node condition
    /// of that name would test it later: a child that fails is marked and its state let go at once, so that
    /// only the states still to be expanded are kept.
    /// </summary>
    internal int Refine(EvaluationNode node, DataCondition? screen = null)
    {
        if (node.IsRefined)
        {
            throw new InvalidOperationException("Node already refined");
        }
        expansions++;
        var state = node.Data;
        if (state is null)
        {
            state = Replay(node);
            node.Data = state;
        }
        var moves = GetPossibleActions(state);
        var outer = SharedScoring.BeginExpansion(state);
        try
        {
            foreach (var move in moves)
            {
                AddChild(node, state, move, screen);
            }
        }
        finally
        {
            SharedScoring.EndExpansion(outer);
        }
        state.Dispose();
        node.Data = null;
        node.SetRefined();
        return moves.Count;
    }

    /// <summary>Plays the move on a copy of the state, scores it for every evaluated player and adds the child.</summary>
    private void AddChild(EvaluationNode node, GameData state, IGameDataAction move, DataCondition? screen)
    {
        var next = Copy(state);
        var kept = false;
        try
        {
            move.Execute(next, 0);
            var values = new Dictionary<int, int>(evaluatePlayers.Count);
            SharedScoring.Begin();
            try
            {
                foreach (var playerId in evaluatePlayers.Keys)
                {
                    values[playerId] = node.GetValue(playerId) + Evaluate(state, next, move, playerId);
                }
            }
            finally
            {
                SharedScoring.End();
            }
            var finished = next.IsFinished;
            var passed = finished || screen is null || screen.Expression(next);
            var child = new EvaluationNode(node, move, node.Depht + 1, values);
            node.AddChild(child);
            if (finished)
            {
                child.SetRefined();
            }
            else if (!passed)
            {
                child.FaultedDataConditions.Add(screen!.Name);
            }
            else
            {
                // The child's state, kept for its coming expansion: replaying its path on a
                // new copy of the live data would make the very same state again.
                child.Data = next;
                kept = true;
            }
        }
        finally
        {
            if (!kept)
            {
                next.Dispose();
            }
        }
    }



    /// <summary>A copy of the live data with the node's path played on it.</summary>
    private GameData Replay(EvaluationNode node)
    {
        var live = game?.Data ?? throw new ObjectDisposedException(GetType().Name, "The AI follows no game data");
        var state = Copy(live);
        foreach (var action in node.Actions)
        {
            action.Execute(state, 0);
        }
        return state;
    }

    private GameData Copy(GameData data)
    {
        clones++;
        return CloneData(data);
    }

    private EvaluationNode LiveRoot()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return rootNode ?? throw new InvalidOperationException("The AI has no root yet: the game has no data");
    }

    private EvaluationNode NewRoot(EvaluationNode? parent, IGameDataAction? action)
    {
        var values = new Dictionary<int, int>(evaluatePlayers.Count);
        foreach (var playerId in evaluatePlayers.Keys)
        {
            values[playerId] = 0;
        }
        var node = new EvaluationNode(parent, action, 0, values);
        if (parent is null)
        {
            node.IsRoot = true;
        }
        return node;
    }

    private void ForgetPredictions()
    {
        foreach (var action in previousRootNodes.Keys)
        {
            action.onSetConfirmed -= onActionConfirmed;
        }
        previousRootNodes.Clear();
    }

    /// <summary>Starts following once the game's data is there; a later replacement of the data is not followed.</summary>
    private void OnStart()
    {
        lock (locker)
        {
            var current = game;
            if (current is null)
            {
                return;
            }
            current.onSetData -= onSetData;
            var data = current.Data;
            if (data is null)
            {
                return;
            }
            rootNode = NewRoot(null, null);
            followed = data;
            data.onAddAction += onAddAction;
            data.onRemoveAction += onRemoveAction;
        }
    }

    /// <summary>
    /// The live data played an action: the root moves to the last child holding the same move, or to a new
    /// node of value 0. An unconfirmed action keeps the way back until it is confirmed or removed.
    /// </summary>
    private void OnAddAction(IGameDataAction action)
    {
        lock (locker)
        {
            var root = rootNode!;
            EvaluationNode? chosen = null;
            foreach (var child in root.Children)
            {
                if (AreEquals(child.LastAction!, action))
                {
                    chosen = child;
                }
            }
            chosen ??= NewRoot(root, action);
            if (action.Confirmed)
            {
                chosen.RemoveParent();
            }
            else
            {
                previousRootNodes[action] = new TuplePair { Item1 = root, Item2 = chosen };
                action.onSetConfirmed += onActionConfirmed;
            }
            root.IsRoot = false;
            rootNode = chosen;
            chosen.IsRoot = true;
            if (action.Confirmed)
            {
                LetGo(root);
            }
        }
    }

    /// <summary>A predicted action was confirmed: the part above its node is let go; the root stays where it is.</summary>
    private void OnActionConfirmed(IGameDataAction action)
    {
        lock (locker)
        {
            if (!action.Confirmed)
            {
                return;
            }
            action.onSetConfirmed -= onActionConfirmed;
            if (previousRootNodes.Remove(action, out var pair))
            {
                pair.Item2.RemoveParent();
                LetGo(pair.Item1);
            }
        }
    }

    /// <summary>
    /// A predicted action was rolled back: the root steps back to the one before it. An action the AI holds
    /// no way back for (confirmed already, or played before the AI started) cannot be stepped back over, so
    /// the tree starts again from the live state; nothing is thrown into the data's rollback.
    /// </summary>
    private void OnRemoveAction(IGameDataAction action)
    {
        lock (locker)
        {
            action.onSetConfirmed -= onActionConfirmed;
            if (!previousRootNodes.Remove(action, out var pair))
            {
                Log.Warning(Text("AI of game {0}: removed action of player {1} was not followed; its tree starts again",
                    followed?.GameId ?? 0, action.ClientId));
                Reset();
                return;
            }
            rootNode!.IsRoot = false;
            rootNode = pair.Item1;
            rootNode.IsRoot = true;
        }
    }

    /// <summary>
    /// Releases the part of the tree above and around a node that was cut off, unless the live root or a
    /// way back of a pending prediction still lies in it.
    /// </summary>
    private void LetGo(EvaluationNode node)
    {
        var top = TopOf(node);
        if (ReferenceEquals(TopOf(rootNode!), top))
        {
            return;
        }
        foreach (var pair in previousRootNodes.Values)
        {
            if (ReferenceEquals(TopOf(pair.Item1), top) || ReferenceEquals(TopOf(pair.Item2), top))
            {
                return;
            }
        }
        top.Release();
    }

    private static EvaluationNode TopOf(EvaluationNode node)
    {
        while (node.Parent is not null)
        {
            node = node.Parent;
        }
        return node;
    }

    private static string Text(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
