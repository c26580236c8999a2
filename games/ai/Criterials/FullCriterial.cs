/*
 * Scores a move by comparing the board before it with the board after it. EvaluateCriterial starts
 * from the tokens the move touches and, while counting their tiles and advance, collects the
 * further tokens whose mobility or threats may have changed. Two later passes measure those. Each
 * measure is subtracted for the old board and added for the new one, through AddTo, into one
 * CriterialValues, which GetResult weighs into the score.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Triple = Vanto.Collections.Tuple<Vanto.Games.Data.Games.GameComponents.CuadrolToken,
    Vanto.Games.Data.Games.GameComponents.CuadrolToken, int>;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// The one criterion of the Gold categories. It measures, separately for the evaluated player, his team
/// mates and his rivals, how a move changes where tokens stand, how far they still have to run, how
/// freely they can move and how likely they are to capture or be captured with the coming throw, and
/// folds that into one score. It looks only at the tokens the move touches and the tokens around them.
/// </summary>
public partial class FullCriterial : Criterial<CuadrolData>
{
    /// <summary>
    /// Zero means not read yet. The first board scored sets it and later calls reuse it, so an
    /// instance belongs to boards of one size. It limits the searches around a token and divides
    /// the advance in GetResult, so it must be set before both.
    /// </summary>
    private int maxDistance;

    public FullCriterial() : this(1)
    {
    }

    public FullCriterial(float weight) : base(weight)
    {
    }

    /// <summary>The changes one move makes, each after minus before, per class of token owner.</summary>
    public class CriterialValues
    {
        /// <summary>
        /// Positive means nearer to the end.
        /// </summary>
        public int selfAdvancedDistance;
        public int teamAdvanceDistance;
        public int rivalAdvanceDistance;
        /// <summary>
        /// Sums over threat pairs rather than single probabilities, so they can pass 1: two new
        /// threats of 0.6 each give 1.2. Eat counts for the capturing side, Eaten for the side that
        /// would be captured.
        /// </summary>
        public float selfEatProbability;
        public float teamEatProbability;
        public float rivalEatProbability;
        public float selfEatenProbability;
        public float teamEatenProbability;
        public float rivalEatenProbability;
        public float selfMovilityPercentage;
        public float teamMovilityPercentage;
        public float rivalMovilityPercentage;
        public int selfInmune;
        public int teamInmune;
        public int rivalInmune;
        public int selfBarriers;
        public int teamBarriers;
        public int rivalBarriers;
        public int selfSafe;
        public int teamSafe;
        public int rivalSafe;
        public int selfAisle;
        public int teamAisle;
        public int rivalAisle;
        public int selfHome;
        public int teamHome;
        public int rivalHome;
        public int selfEnd;
        public int teamEnd;
        public int rivalEnd;
        public int selfStart;
        public int teamStart;
        public int rivalStart;
    }

    private enum TokenClass
    {
        Self,
        Team,
        Rival,
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId)
    {
        // An action that carries no movement scores zero. The boards are first read after this
        // check, so they may be null only for such an action.
        if (CuadrolReads.Movement(action) is not { } movement)
        {
            return 0;
        }
        var previous = previousData!;
        var posterior = posteriorData!;
        if (maxDistance == 0)
        {
            maxDistance = CuadrolReads.MaxDistance(posterior);
        }
        var values = new CriterialValues();
        var team = CuadrolReads.Team(previous, playerId);

        var involved = new IdSet();
        involved.Add(movement.ComponentId);
        involved.AddRange(movement.LostComponentIds);
        involved.AddRange(movement.EatenComponentIds);
        // Separate copies, because both sets grow while involved is being walked. Adding to
        // involved itself would lengthen that walk and count tiles and advance for tokens the move
        // did not touch.
        var mobility = involved.Copy();
        var threats = involved.Copy();

        foreach (var id in involved)
        {
            if (Pair(previous, posterior, id) is not { } pair)
            {
                continue;
            }
            var (before, after) = pair;
            var beforeTile = before.Tile!;
            var afterTile = after.Tile!;
            // Both boards are searched, since a threat may end at the old tile or begin at the new
            // one.
            threats.AddRange(ThreateningTokenIds(previous, before, maxDistance));
            threats.AddRange(ThreateningTokenIds(posterior, after, maxDistance));
            // Tokens sharing the tile can become exposed or protected when this one leaves or
            // arrives, so whoever threatens them is measured too.
            foreach (var other in CuadrolReads.TokensOn(beforeTile))
            {
                if (!ReferenceEquals(other, before))
                {
                    threats.AddRange(ThreateningTokenIds(previous, other, maxDistance));
                }
            }
            foreach (var other in CuadrolReads.TokensOn(afterTile))
            {
                if (!ReferenceEquals(other, after))
                {
                    threats.AddRange(ThreateningTokenIds(posterior, other, maxDistance));
                }
            }
            var barrierBefore = previous.IsBarrier(beforeTile);
            var barrierAfter = posterior.IsBarrier(afterTile);
            // A barrier that breaks or forms can change how other tokens move, so the tokens found
            // around it join the mobility pass.
            if (barrierBefore)
            {
                mobility.AddRange(PreviousTokenIds(previous, before, maxDistance, false));
            }
            if (barrierAfter)
            {
                mobility.AddRange(PreviousTokenIds(posterior, after, maxDistance, false));
            }
            var tokenClass = ClassOf(before.Player, playerId, team);
            // The old tile is taken off and the new one added. Going from a normal tile without a
            // barrier to an Aisle tile subtracts nothing, then adds 1 to Aisle and 1 to Inmune.
            CountTile(values, tokenClass, beforeTile.TileType, barrierBefore, -1);
            CountTile(values, tokenClass, afterTile.TileType, barrierAfter, 1);
            // Counted for each involved token standing in a barrier, not once per barrier.
            if (barrierBefore)
            {
                AddBarriers(values, tokenClass, -1);
            }
            if (barrierAfter)
            {
                AddBarriers(values, tokenClass, 1);
            }
            // Before minus after, so progress is positive: 40 steps left becoming 33 gives 7, and
            // a token sent back from 20 to 60 gives -40.
            AddAdvance(values, tokenClass,
                MinToEnd(previous, beforeTile, before.Player!) - MinToEnd(posterior, afterTile, after.Player!));
        }

        foreach (var id in mobility)
        {
            if (Pair(previous, posterior, id) is not { } pair)
            {
                continue;
            }
            var (before, after) = pair;
            var tokenClass = ClassOf(before.Player, playerId, team);
            // A token whose mobility is the same on both boards adds nothing, apart from rounding.
            AddMovility(values, tokenClass, -GetMovility(previous, before));
            AddMovility(values, tokenClass, GetMovility(posterior, after));
        }

        var pairsBefore = new List<Triple>();
        var pairsAfter = new List<Triple>();
        // The set holds each attacker once, so a threat found from several sides is not counted
        // twice. The boards get separate lists because the same attacker may reach different
        // tokens on each.
        foreach (var id in threats)
        {
            if (Pair(previous, posterior, id) is not { } pair)
            {
                continue;
            }
            var (before, after) = pair;
            foreach (var (threatened, distance) in ThreatenedTokens(previous, before, maxDistance))
            {
                pairsBefore.Add(new Triple(before, threatened, distance));
            }
            foreach (var (threatened, distance) in ThreatenedTokens(posterior, after, maxDistance))
            {
                pairsAfter.Add(new Triple(after, threatened, distance));
            }
        }
        foreach (var threat in pairsBefore)
        {
            // One pair feeds two sums: the attacker's Eat and the target's Eaten. If the move
            // creates a threat of 0.25 by the player on a rival, selfEat and rivalEaten both rise
            // by 0.25; a threat present before and after with equal probability cancels out.
            var p = ExactDistanceProbability(threat.Item3, previous, threat.Item1);
            AddEat(values, ClassOf(threat.Item1.Player, playerId, team), -p);
            AddEaten(values, ClassOf(threat.Item2.Player, playerId, team), -p);
        }
        foreach (var threat in pairsAfter)
        {
            var p = ExactDistanceProbability(threat.Item3, posterior, threat.Item1);
            AddEat(values, ClassOf(threat.Item1.Player, playerId, team), p);
            AddEaten(values, ClassOf(threat.Item2.Player, playerId, team), p);
        }
        return GetResult(values);
    }

    /// <summary>The score of one move's changes: safety, captures, mobility and advance, in single precision.</summary>
    protected virtual float GetResult(CriterialValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // A rival's threat against the player's side already lowers the score through selfEaten or
        // teamEaten, so rivalEat is not read here.
        var capture = values.selfEatProbability + values.teamEatProbability - values.selfEatenProbability
            - values.teamEatenProbability;
        var mobility = values.selfMovilityPercentage + values.teamMovilityPercentage - values.rivalMovilityPercentage;
        // The cast keeps the fraction: an advance of 7 with a maxDistance of 70 gives 0.1, where
        // integer division would give 0.
        var advance = (float)(values.selfAdvancedDistance + values.teamAdvanceDistance - values.rivalAdvanceDistance)
            / (float)maxDistance;
        // With one more Inmune, 0.25 more capture, 0.5 more mobility and 0.1 advance, the score is
        // 0.5 + (1.25 + 0.5 + 0.1) = 2.35. An override can also weigh the tile and barrier
        // counters, which are filled before this call.
        return 0.5f * (values.selfInmune + values.teamInmune) + (5f * capture + mobility + advance);
    }

    /// <summary>The token of that id before and after the move; none when either board lacks it.</summary>
    private static (CuadrolToken Before, CuadrolToken After)? Pair(CuadrolData previous, CuadrolData posterior, string id) =>
        CuadrolReads.Token(previous, id) is { Tile: not null } before && CuadrolReads.Token(posterior, id) is { Tile: not null } after
            ? (before, after)
            : null;

    private static TokenClass ClassOf(Player? owner, int playerId, GameTeam team)
    {
        // Tested before the team, so that the player's own tokens are not counted as Team.
        if (owner is not null && owner.Id == playerId)
        {
            return TokenClass.Self;
        }
        return CuadrolReads.OwnSide(team, owner) ? TokenClass.Team : TokenClass.Rival;
    }

    /// <summary>A tile's counters: its kind and Inmune, or on a normal tile Inmune alone when it holds a barrier.</summary>
    private static void CountTile(CriterialValues values, TokenClass tokenClass, TileType type, bool barrier, int change)
    {
        switch (type)
        {
            case TileType.Start:
                AddTo(ref values.selfStart, ref values.teamStart, ref values.rivalStart, tokenClass, change);
                break;
            case TileType.End:
                AddTo(ref values.selfEnd, ref values.teamEnd, ref values.rivalEnd, tokenClass, change);
                break;
            case TileType.Home:
                AddTo(ref values.selfHome, ref values.teamHome, ref values.rivalHome, tokenClass, change);
                break;
            case TileType.safe:
                AddTo(ref values.selfSafe, ref values.teamSafe, ref values.rivalSafe, tokenClass, change);
                break;
            case TileType.Aisle:
                AddTo(ref values.selfAisle, ref values.teamAisle, ref values.rivalAisle, tokenClass, change);
                break;
            // Only a normal tile without a barrier leaves here. With a barrier no case matches,
            // and control goes on to the Inmune count below.
            case TileType.Normal when !barrier:
                return;
        }
        AddTo(ref values.selfInmune, ref values.teamInmune, ref values.rivalInmune, tokenClass, change);
    }

    private static void AddBarriers(CriterialValues values, TokenClass tokenClass, int change) =>
        AddTo(ref values.selfBarriers, ref values.teamBarriers, ref values.rivalBarriers, tokenClass, change);

    private static void AddAdvance(CriterialValues values, TokenClass tokenClass, int change) =>
        AddTo(ref values.selfAdvancedDistance, ref values.teamAdvanceDistance, ref values.rivalAdvanceDistance, tokenClass,
            change);

    private static void AddMovility(CriterialValues values, TokenClass tokenClass, float change) =>
        AddTo(ref values.selfMovilityPercentage, ref values.teamMovilityPercentage, ref values.rivalMovilityPercentage,
            tokenClass, change);

    private static void AddEat(CriterialValues values, TokenClass tokenClass, float change) =>
        AddTo(ref values.selfEatProbability, ref values.teamEatProbability, ref values.rivalEatProbability, tokenClass,
            change);

    private static void AddEaten(CriterialValues values, TokenClass tokenClass, float change) =>
        AddTo(ref values.selfEatenProbability, ref values.teamEatenProbability, ref values.rivalEatenProbability,
            tokenClass, change);

    /// <summary>
    /// Changes the one counter the class selects, in place. The type parameter lets the int counts
    /// and the float sums share this code; a class other than Self or Team goes to the rival.
    /// </summary>
    private static void AddTo<T>(ref T self, ref T team, ref T rival, TokenClass tokenClass, T change)
        where T : System.Numerics.INumber<T>
    {
        switch (tokenClass)
        {
            case TokenClass.Self:
                self += change;
                break;
            case TokenClass.Team:
                team += change;
                break;
            default:
                rival += change;
                break;
        }
    }

    /// <summary>Ids in the order they were first added, each once.</summary>
    private sealed class IdSet : IEnumerable<string>
    {
        /// <summary>
        /// Walking in insertion order keeps the order of the float additions, and with it the
        /// rounding of the score, the same for the same input.
        /// </summary>
        private readonly List<string> order = [];
        private readonly HashSet<string> members = new(StringComparer.Ordinal);

        public void Add(string? id)
        {
            // Null is ignored, so an absent id needs no check by the caller; a repeated id keeps
            // its first place.
            if (id is not null && members.Add(id))
            {
                order.Add(id);
            }
        }

        public void AddRange(IEnumerable<string> ids)
        {
            foreach (var id in ids)
            {
                Add(id);
            }
        }

        public IdSet Copy()
        {
            var copy = new IdSet();
            copy.AddRange(order);
            return copy;
        }

        public IEnumerator<string> GetEnumerator()
        {
            // Walks by index, so adding during a walk does not throw as a List enumerator would;
            // ids added meanwhile are visited too.
            for (var i = 0; i < order.Count; i++)
            {
                yield return order[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
