/*
 * Ranks nodes for a single player from values the nodes already hold, without replaying any state.
 */
namespace Vanto.Games.IA;

/// <summary>Orders nodes best first for one player: best-path value descending, then own value descending.</summary>
public class EvaluationNodeComparer : IComparer<EvaluationNode>
{
    private readonly int playerId;

    public EvaluationNodeComparer(int playerId)
    {
        this.playerId = playerId;
    }

    public virtual int Compare(EvaluationNode? node1, EvaluationNode? node2)
    {
        ArgumentNullException.ThrowIfNull(node1);
        ArgumentNullException.ThrowIfNull(node2);
        // Throws KeyNotFoundException when the node holds no value for this player.
        var best1 = node1.GetBestPathValue(playerId);
        var best2 = node2.GetBestPathValue(playerId);
        if (best1 != best2)
        {
            // The sign is inverted for descending order: 7 against 3 gives -1, so 7 sorts first.
            return best1 > best2 ? -1 : 1;
        }
        var own1 = node1.GetValue(playerId);
        var own2 = node2.GetValue(playerId);
        return own1 == own2 ? 0 : own1 > own2 ? -1 : 1;
    }
}
