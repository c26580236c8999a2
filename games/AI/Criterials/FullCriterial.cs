using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// The one criterion of the Gold categories. It measures, separately for the evaluated player, his team
/// mates and his rivals, how a move changes where tokens stand, how far they still have to run, how
/// freely they can move and how likely they are to capture or be captured with the coming throw, and
/// folds that into one score. It looks only at the tokens the move touches and the tokens around them.
/// </summary>
public partial class FullCriterial : Criterial<CuadrolData>
{
    private int maxDistance;

    // What a move's record is worked out with, kept from move to move: a decision scores thousands of them.
    // The record itself is used again once no scope keeps it for the other players (SharedScoring).
    private MoveRecord? spareRecord;
    private readonly IdSet involved = [];
    private readonly IdSet mobility = [];
    private readonly IdSet threats = [];
    private readonly List<(CuadrolToken Attacker, CuadrolToken Threatened, int Distance)> pairsBefore = [];
    private readonly List<(CuadrolToken Attacker, CuadrolToken Threatened, int Distance)> pairsAfter = [];
    private readonly List<(CuadrolToken Token, int Distance)> found = [];

    public FullCriterial() : this(1)
    {
    }

    public FullCriterial(float weight) : base(weight)
    {
    }

    /// <summary>The changes one move makes, each after minus before, per class of token owner.</summary>
    public class CriterialValues
    {
        public int selfAdvancedDistance;
        public int teamAdvanceDistance;
        public int rivalAdvanceDistance;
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
        var team = CuadrolReads.Team(previous, playerId);
        // What the move changed does not depend on who is evaluated: while one move is scored for several
        // players, it is counted once and each player sorts it into his classes.
        if (SharedScoring.Find(previous, posterior, action!, maxDistance) is not MoveRecord record)
        {
            record = Record(previous, posterior, movement);
            SharedScoring.Keep(previous, posterior, action!, maxDistance, record);
        }
        var values = new CriterialValues();
        record.Fold(values, playerId, team);
        return GetResult(values);
    }

    /// <summary>The score of one move's changes: safety, captures, mobility and advance, in single precision.</summary>
    protected virtual float GetResult(CriterialValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var capture = values.selfEatProbability + values.teamEatProbability - values.selfEatenProbability
            - values.teamEatenProbability;
        var mobility = values.selfMovilityPercentage + values.teamMovilityPercentage - values.rivalMovilityPercentage;
        var advance = (float)(values.selfAdvancedDistance + values.teamAdvanceDistance - values.rivalAdvanceDistance)
            / (float)maxDistance;
        return 0.5f * (values.selfInmune + values.teamInmune) + (5f * capture + mobility + advance);
    }

    /// <summary>
    /// Every change the move makes, in the order it is counted, each with the owner whose class it goes to:
    /// the tiles and barriers of the tokens it touches, their advance, the mobility of those and of the
    /// tokens behind a barrier it opens or forms, and the chances of capture among them and their attackers.
    /// </summary>
    private MoveRecord Record(CuadrolData previous, CuadrolData posterior, CuadrolMovement movement)
    {
        var record = spareRecord is { } spare && !SharedScoring.Keeps(spare) ? spare : spareRecord = new MoveRecord();
        record.Clear();
        involved.Clear();
        involved.Add(movement.ComponentId);
        involved.AddRange(movement.LostComponentIds);
        involved.AddRange(movement.EatenComponentIds);
        mobility.Clear();
        mobility.AddRange(involved);
        threats.Clear();
        threats.AddRange(involved);

        foreach (var id in involved)
        {
            if (Pair(previous, posterior, id) is not { } pair)
            {
                continue;
            }
            var (before, after) = pair;
            var beforeTile = before.Tile!;
            var afterTile = after.Tile!;
            threats.AddRange(KeptIds(previous, before, Kind.Threatening));
            threats.AddRange(ThreateningTokenIds(posterior, after, maxDistance));
            foreach (var other in CuadrolReads.TokensOn(beforeTile))
            {
                if (!ReferenceEquals(other, before))
                {
                    threats.AddRange(KeptIds(previous, other, Kind.Threatening));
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
            if (barrierBefore)
            {
                mobility.AddRange(KeptIds(previous, before, Kind.Behind));
            }
            if (barrierAfter)
            {
                mobility.AddRange(PreviousTokenIds(posterior, after, maxDistance, false));
            }
            var owner = before.Player;
            record.CountTile(owner, beforeTile.TileType, barrierBefore, -1);
            record.CountTile(owner, afterTile.TileType, barrierAfter, 1);
            if (barrierBefore)
            {
                record.Add(owner, Field.Barriers, -1);
            }
            if (barrierAfter)
            {
                record.Add(owner, Field.Barriers, 1);
            }
            record.Add(owner, Field.Advance,
                KeptToEnd(previous, before) - MinToEnd(posterior, afterTile, after.Player!));
        }

        foreach (var id in mobility)
        {
            if (Pair(previous, posterior, id) is not { } pair)
            {
                continue;
            }
            var (before, after) = pair;
            record.Add(before.Player, Field.Movility, -KeptMovility(previous, before));
            record.Add(before.Player, Field.Movility, GetMovility(posterior, after));
        }

        // Threat pairs: each attacker with every token it may capture and the distance, before and after.
        pairsBefore.Clear();
        pairsAfter.Clear();
        foreach (var id in threats)
        {
            if (Pair(previous, posterior, id) is not { } pair)
            {
                continue;
            }
            foreach (var (threatened, distance) in KeptThreatened(previous, pair.Before))
            {
                pairsBefore.Add((pair.Before, threatened, distance));
            }
            found.Clear();
            AddThreatenedTokens(posterior, pair.After, maxDistance, found);
            foreach (var (threatened, distance) in found)
            {
                pairsAfter.Add((pair.After, threatened, distance));
            }
        }
        foreach (var (attacker, threatened, distance) in pairsBefore)
        {
            var p = ExactDistanceProbability(distance, previous, attacker);
            record.Add(attacker.Player, Field.Eat, -p);
            record.Add(threatened.Player, Field.Eaten, -p);
        }
        foreach (var (attacker, threatened, distance) in pairsAfter)
        {
            var p = ExactDistanceProbability(distance, posterior, attacker);
            record.Add(attacker.Player, Field.Eat, p);
            record.Add(threatened.Player, Field.Eaten, p);
        }
        return record;
    }

    // What is worked out on the state before the move about one of its tokens: the same for every move
    // of an expansion, so it is kept while the expansion lasts.
    private enum Kind
    {
        Threatening,
        Behind,
        ToEnd,
        Movility,
        Threatened,
    }

    private List<string> KeptIds(CuadrolData data, CuadrolToken token, Kind kind) =>
        (List<string>)Kept(data, token, kind, static (criterial, data, token, kind) => kind == Kind.Threatening
            ? ThreateningTokenIds(data, token, criterial.maxDistance)
            : PreviousTokenIds(data, token, criterial.maxDistance, false));

    private int KeptToEnd(CuadrolData data, CuadrolToken token) =>
        (int)Kept(data, token, Kind.ToEnd, static (_, data, token, _) => MinToEnd(data, token.Tile!, token.Player!));

    private float KeptMovility(CuadrolData data, CuadrolToken token) =>
        (float)Kept(data, token, Kind.Movility, static (criterial, data, token, _) => criterial.GetMovility(data, token));

    private List<(CuadrolToken Token, int Distance)> KeptThreatened(CuadrolData data, CuadrolToken token) =>
        (List<(CuadrolToken Token, int Distance)>)Kept(data, token, Kind.Threatened,
            static (criterial, data, token, _) => ThreatenedTokens(data, token, criterial.maxDistance));

    private object Kept(CuadrolData data, CuadrolToken token, Kind kind,
        Func<FullCriterial, CuadrolData, CuadrolToken, Kind, object> work)
    {
        var id = token.Id!;
        if (SharedScoring.Recall(data, (int)kind, id, maxDistance) is { } kept)
        {
            return kept;
        }
        var value = work(this, data, token, kind);
        SharedScoring.Remember(data, (int)kind, id, maxDistance, value);
        return value;
    }

    /// <summary>The token of that id before and after the move; none when either board lacks it.</summary>
    private static (CuadrolToken Before, CuadrolToken After)? Pair(CuadrolData previous, CuadrolData posterior, string id) =>
        CuadrolReads.Token(previous, id) is { Tile: not null } before && CuadrolReads.Token(posterior, id) is { Tile: not null } after
            ? (before, after)
            : null;

    private enum Field
    {
        Start,
        End,
        Home,
        Safe,
        Aisle,
        Inmune,
        Barriers,
        Advance,
        Movility,
        Eat,
        Eaten,
    }

    /// <summary>
    /// The changes of one move in the order they were counted, each for the class of its owner. Folded for
    /// a player, every field receives its changes in that order, as counting them for him would.
    /// </summary>
    private sealed class MoveRecord
    {
        private readonly List<(Player? Owner, Field Field, int Whole, float Part)> changes = [];

        public void Clear() => changes.Clear();

        public void Add(Player? owner, Field field, int change) => changes.Add((owner, field, change, 0));

        public void Add(Player? owner, Field field, float change) => changes.Add((owner, field, 0, change));

        /// <summary>A tile's counters: its kind and Inmune, or on a normal tile Inmune alone when it holds a barrier.</summary>
        public void CountTile(Player? owner, TileType type, bool barrier, int change)
        {
            switch (type)
            {
                case TileType.Start:
                    Add(owner, Field.Start, change);
                    break;
                case TileType.End:
                    Add(owner, Field.End, change);
                    break;
                case TileType.Home:
                    Add(owner, Field.Home, change);
                    break;
                case TileType.safe:
                    Add(owner, Field.Safe, change);
                    break;
                case TileType.Aisle:
                    Add(owner, Field.Aisle, change);
                    break;
                case TileType.Normal when !barrier:
                    return;
            }
            Add(owner, Field.Inmune, change);
        }

        public void Fold(CriterialValues v, int playerId, GameTeam team)
        {
            foreach (var (owner, field, whole, part) in changes)
            {
                var c = ClassOf(owner, playerId, team);
                switch (field)
                {
                    case Field.Start:
                        AddTo(ref v.selfStart, ref v.teamStart, ref v.rivalStart, c, whole);
                        break;
                    case Field.End:
                        AddTo(ref v.selfEnd, ref v.teamEnd, ref v.rivalEnd, c, whole);
                        break;
                    case Field.Home:
                        AddTo(ref v.selfHome, ref v.teamHome, ref v.rivalHome, c, whole);
                        break;
                    case Field.Safe:
                        AddTo(ref v.selfSafe, ref v.teamSafe, ref v.rivalSafe, c, whole);
                        break;
                    case Field.Aisle:
                        AddTo(ref v.selfAisle, ref v.teamAisle, ref v.rivalAisle, c, whole);
                        break;
                    case Field.Inmune:
                        AddTo(ref v.selfInmune, ref v.teamInmune, ref v.rivalInmune, c, whole);
                        break;
                    case Field.Barriers:
                        AddTo(ref v.selfBarriers, ref v.teamBarriers, ref v.rivalBarriers, c, whole);
                        break;
                    case Field.Advance:
                        AddTo(ref v.selfAdvancedDistance, ref v.teamAdvanceDistance, ref v.rivalAdvanceDistance, c, whole);
                        break;
                    case Field.Movility:
                        AddTo(ref v.selfMovilityPercentage, ref v.teamMovilityPercentage, ref v.rivalMovilityPercentage, c, part);
                        break;
                    case Field.Eat:
                        AddTo(ref v.selfEatProbability, ref v.teamEatProbability, ref v.rivalEatProbability, c, part);
                        break;
                    default:
                        AddTo(ref v.selfEatenProbability, ref v.teamEatenProbability, ref v.rivalEatenProbability, c, part);
                        break;
                }
            }
        }
    }

    private static TokenClass ClassOf(Player? owner, int playerId, GameTeam team)
    {
        if (owner is not null && owner.Id == playerId)
        {
            return TokenClass.Self;
        }
        return CuadrolReads.OwnSide(team, owner) ? TokenClass.Team : TokenClass.Rival;
    }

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

    /// <summary>Ids in the order they were first added, each once; the sets are a handful of ids.</summary>
    private sealed class IdSet : List<string>
    {
        public new void Add(string? id)
        {
            if (id is not null && !Contains(id))
            {
                base.Add(id);
            }
        }

        public new void AddRange(IEnumerable<string> ids)
        {
            foreach (var id in ids)
            {
                Add(id);
            }
        }

        // The lists the walks hand back, read by index: no enumerator to allocate.
        public void AddRange(List<string> ids)
        {
            for (var i = 0; i < ids.Count; i++)
            {
                Add(ids[i]);
            }
        }
    }
}
