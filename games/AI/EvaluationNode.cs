using Vanto.Games.Data.Games;

namespace Vanto.Games.IA;

/// <summary>
/// One possible future of the followed game: the state reached from the AI's root by playing the actions
/// on the path to this node. It keeps only its last action and one value per evaluated player, and knows
/// for every player the leaf that ends that player's best path below it: a move of the player maximises
/// the player's value, anybody else's move minimises it. The state is rebuilt on demand by replaying the
/// path on a copy of the live data.
/// </summary>
public class EvaluationNode : IDisposable
{
    private readonly Dictionary<int, int> values;
    private readonly Dictionary<int, EvaluationNode> bestPathEndings;
    private bool isRoot;
    private bool refined;
    private readonly int depht;
    private GameData? data;
    private EvaluationNode? parent;
    private readonly IGameDataAction? lastAction;
    private readonly List<EvaluationNode> children;
    private readonly List<EvaluationNode> unrefinedDescendants;
    private readonly List<string> faultedDataConditions;

    // The handler this node subscribes to its children's changes; kept to unsubscribe the same delegate.
    private readonly Action<int> recalculate;

    /// <summary>Raised with a player id whenever this node's best-path ending for that player changes.</summary>
    public event Action<int>? onChangeBestPath;

    /// <summary>
    /// A node below <paramref name="parent"/> (not yet among its children: <see cref="AddChild"/> does that),
    /// listed as unrefined in itself and in every ancestor. <paramref name="values"/> is kept, not copied.
    /// </summary>
    public EvaluationNode(EvaluationNode? parent, IGameDataAction? lastAction, int depht, Dictionary<int, int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        this.values = values;
        bestPathEndings = new Dictionary<int, EvaluationNode>(values.Count);
        children = [];
        unrefinedDescendants = [];
        faultedDataConditions = [];
        recalculate = RecalculateBestPath;
        foreach (var playerId in values.Keys)
        {
            bestPathEndings[playerId] = this;
        }
        this.depht = depht;
        this.parent = parent;
        this.lastAction = lastAction;
        AddUnrefinedDescendant(this);
    }

    /// <summary>The state cached for the expansion that follows a passed data condition; none otherwise.</summary>
    public GameData? Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>The names of the data conditions this node's state failed; the live list.</summary>
    public List<string> FaultedDataConditions => faultedDataConditions;

    public bool IsRoot
    {
        set => isRoot = value;
    }

    public bool IsRefined => refined;

    public int Depht => depht;

    public EvaluationNode? Parent => parent;

    public IGameDataAction? LastAction => lastAction;

    public IReadOnlyList<EvaluationNode> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<EvaluationNode> UnrefinedDescendants => unrefinedDescendants;

    public int UnrefinedDescendantCount => unrefinedDescendants.Count;

    /// <summary>A new list of the actions from the root to this node; empty for a root or a node without parent.</summary>
    public List<IGameDataAction> Actions
    {
        get
        {
            var path = new List<IGameDataAction>();
            for (var node = this; !node.isRoot && node.parent is not null; node = node.parent)
            {
                path.Add(node.lastAction!);
            }
            path.Reverse();
            return path;
        }
    }

    public int GetValue(int playerId) => values[playerId];

    public EvaluationNode GetBestPathEnding(int playerId) => bestPathEndings[playerId];

    public int GetBestPathValue(int playerId) => bestPathEndings[playerId].GetValue(playerId);

    /// <summary>The child through which the player's best path runs; none while this node is its own ending.</summary>
    public EvaluationNode? GetNextNodeInBestPath(int playerId)
    {
        var node = bestPathEndings[playerId];
        if (ReferenceEquals(node, this))
        {
            return null;
        }
        while (node.parent is not null && !ReferenceEquals(node.parent, this))
        {
            node = node.parent;
        }
        return node;
    }

    public void AddChild(EvaluationNode child)
    {
        ArgumentNullException.ThrowIfNull(child);
        children.Add(child);
        child.onChangeBestPath += recalculate;
    }

    internal void RemoveChild(EvaluationNode child)
    {
        children.Remove(child);
        child.onChangeBestPath -= recalculate;
    }

    public void RemoveParent()
    {
        if (parent is null)
        {
            return;
        }
        parent.RemoveChild(this);
        parent = null;
    }

    /// <summary>Marks the node expanded: its endings move to the leaves below it and it leaves every unrefined list.</summary>
    public void SetRefined()
    {
        if (refined)
        {
            throw new InvalidOperationException("Node already refined");
        }
        refined = true;
        foreach (var playerId in bestPathEndings.Keys.ToArray())
        {
            RecalculateBestPath(playerId);
        }
        RemoveUnrefinedDescendant(this);
    }

    internal void AddUnrefinedDescendant(EvaluationNode descendant)
    {
        for (var node = this; node is not null; node = node.parent)
        {
            node.unrefinedDescendants.Add(descendant);
        }
    }

    internal void RemoveUnrefinedDescendant(EvaluationNode descendant)
    {
        for (var node = this; node is not null; node = node.parent)
        {
            node.unrefinedDescendants.Remove(descendant);
        }
    }

    /// <summary>
    /// Lets go of everything below this node, which stays a lone node: its children are detached, it is its
    /// own ending again, and only it (while unrefined) is listed as unrefined.
    /// </summary>
    internal void Prune()
    {
        foreach (var child in children.ToArray())
        {
            child.RemoveParent();
        }
        foreach (var playerId in bestPathEndings.Keys.ToArray())
        {
            bestPathEndings[playerId] = this;
        }
        unrefinedDescendants.Clear();
        if (!refined)
        {
            unrefinedDescendants.Add(this);
        }
    }

    /// <summary>
    /// Lets go of a part the tree no longer holds: this node (which has no parent) and every node below it
    /// drop their links to each other and their cached states. Nodes live for several frames and
    /// grow old in the collector's eyes, and an old node left dead but still pointing at young nodes keeps
    /// them, and all they reach, alive through every young collection until an old one runs.
    /// </summary>
    internal void Release()
    {
        if (parent is not null)
        {
            throw new InvalidOperationException("Only a part without parent can be let go");
        }
        var pending = new Stack<EvaluationNode>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            foreach (var child in node.children)
            {
                pending.Push(child);
            }
            node.children.Clear();
            node.unrefinedDescendants.Clear();
            node.bestPathEndings.Clear();
            node.faultedDataConditions.Clear();
            node.data?.Dispose();
            node.data = null;
            node.parent = null;
            node.onChangeBestPath = null;
        }
    }

    /// <summary>
    /// Whoever moves here is the mover of the first child: for that player the best child ending is the
    /// highest, for everybody else the lowest; the earlier child keeps a tie. A change is passed upwards.
    /// </summary>
    private void RecalculateBestPath(int playerId)
    {
        if (children.Count == 0)
        {
            return;
        }
        var ending = children[0].GetBestPathEnding(playerId);
        if (ending.children.Count > 0)
        {
            throw new InvalidOperationException("node is not a leaf");
        }
        var maximise = children[0].lastAction?.ClientId == playerId;
        var best = ending.GetValue(playerId);
        foreach (var child in children)
        {
            var candidate = child.GetBestPathEnding(playerId);
            var value = candidate.GetValue(playerId);
            if (maximise ? value > best : value < best)
            {
                ending = candidate;
                best = value;
            }
        }
        if (ending.children.Count > 0)
        {
            throw new InvalidOperationException("node is not a leaf");
        }
        if (ReferenceEquals(bestPathEndings[playerId], ending))
        {
            return;
        }
        bestPathEndings[playerId] = ending;
        onChangeBestPath?.Invoke(playerId);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A hook for derived nodes; a node itself releases nothing of the tree.</summary>
    protected virtual void Dispose(bool disposing)
    {
    }
}
