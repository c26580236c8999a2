using System.Globalization;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.IA.Criterials;

namespace Vanto.Games.IA;

/// <summary>
/// The computer player of Cuadrol. Every played user scores moves with the criteria of its rating
/// category; before a user acts, the tree is grown over every chain of moves the user can make while it
/// keeps the turn in the moving phase, and the user's action is read from the best path.
/// </summary>
public class CuadrolIA : GameIA
{
    public CuadrolIA(Game game, IEnumerable<IUser> evaluateUsers)
        : this(game, CriterialsOfCategory(evaluateUsers))
    {
    }

    /// <summary>Users with criteria lists of the caller's choice, used as they are.</summary>
    public CuadrolIA(Game game, Dictionary<IUser, List<IACriterial>> evaluateUsers)
        : base(game, ById(evaluateUsers))
    {
    }

    /// <summary>As the first constructor, with the AI's generator seeded.</summary>
    public CuadrolIA(Game game, IEnumerable<IUser> evaluateUsers, int seed)
        : this(game, CriterialsOfCategory(evaluateUsers), seed)
    {
    }

    public CuadrolIA(Game game, Dictionary<IUser, List<IACriterial>> evaluateUsers, int seed)
        : base(game, ById(evaluateUsers), seed)
    {
    }

    /// <summary>A new list of new criteria for a rating category.</summary>
    public static List<IACriterial> GetCriterials(EloCategory elo)
    {
        if ((uint)elo > (uint)EloCategory.Gold3)
        {
            throw new NotImplementedException($"No criteria for the category {elo}");
        }
        if (elo > EloCategory.Silver3)
        {
            return [new FullCriterial()];
        }
        List<IACriterial> criterials =
        [
            new RivalThreatCriterial(3),
            new RivalTokenMovilityCriterial(2),
            new RivalTokensAtHomeCriterial(10),
            new SelfThreatCriterial(4),
            new SelfTokenMovilityCriterial(3),
            new SelfTokensAtHomeCriterial(1),
            new SelfTokensAtSafeCriterial(5),
            new SelfTokensAtAisleCriterial(5),
            new SelfTokensAtEndCriterial(5),
        ];
        if (elo >= EloCategory.Silver1)
        {
            // Silver adds how far the tokens come, the rivals' in front, the own ones after the rivals' homes.
            criterials.Insert(0, new RivalMovedDistanceCriterial(1));
            criterials.Insert(4, new SelfMovedDistanceCriterial(1));
        }
        return criterials;
    }

    /// <summary>Grows the tree over every chain of moves the user can make while it keeps moving.</summary>
    public override void CalculateUserAction(int userId) => RefineWhile(userId, ActiveUser(userId));

    /// <summary>
    /// <see cref="CalculateUserAction"/> in slices of at most <paramref name="maxExpansionsPerStep"/>
    /// expansions: enumerate it one slice per frame, then read the action with <see cref="GameIA.GetUserAction"/>.
    /// </summary>
    public IEnumerable<int> CalculateUserActionSteps(int userId, int maxExpansionsPerStep) =>
        RefineWhileSteps(userId, ActiveUser(userId), maxExpansionsPerStep);

    /// <summary>
    /// <see cref="CalculateUserAction"/> in slices that each end at the first expansion past
    /// <paramref name="budget"/>: enumerate it one slice per frame, then read the action with <see cref="GameIA.GetUserAction"/>.
    /// </summary>
    public IEnumerable<int> CalculateUserActionSteps(int userId, TimeSpan budget) =>
        RefineWhileSteps(userId, ActiveUser(userId), budget);

    /// <summary>
    /// The same user and, for moves, the same game and an equal movement; for throws, the same game.
    /// </summary>
    public override bool AreEquals(IGameDataAction action1, IGameDataAction action2)
    {
        ArgumentNullException.ThrowIfNull(action1);
        ArgumentNullException.ThrowIfNull(action2);
        if (action1.ClientId != action2.ClientId)
        {
            return false;
        }
        return action1 switch
        {
            MoveTokenAction move => action2 is MoveTokenAction other && other.GameId == move.GameId
                && move.Movement.Equals(other.Movement),
            ThrowDiceAction throws => action2 is ThrowDiceAction other && other.GameId == throws.GameId,
            _ => false,
        };
    }

    protected override List<IGameDataAction> GetPossibleActions(GameData data) =>
        data is CuadrolData cuadrol ? cuadrol.GetPossibleActions() : [];

    protected override GameData CloneData(GameData data) =>
        data is CuadrolData cuadrol ? (GameData)cuadrol.Clone() : base.CloneData(data);

    /// <summary>A state in which the user has to move a token in a game still running.</summary>
    internal static DataCondition ActiveUser(int userId) =>
        new("ActiveUser_" + userId.ToString(CultureInfo.InvariantCulture), data =>
            data is CuadrolData cuadrol
            && cuadrol.ActivePlayers.IsActivePlayer(userId)
            && cuadrol.Cuadrol.GamePhase == CuadrolPhase.MovingToken
            && !cuadrol.IsFinished);

    private static Dictionary<IUser, List<IACriterial>> CriterialsOfCategory(IEnumerable<IUser> users)
    {
        ArgumentNullException.ThrowIfNull(users);
        var criterials = new Dictionary<IUser, List<IACriterial>>();
        foreach (var user in users)
        {
            criterials.Add(user, GetCriterials(user.Get<UserElo>()!.EloCategory));
        }
        return criterials;
    }

    private static Dictionary<int, List<IACriterial>> ById(Dictionary<IUser, List<IACriterial>> users)
    {
        ArgumentNullException.ThrowIfNull(users);
        var byId = new Dictionary<int, List<IACriterial>>(users.Count);
        foreach (var (user, criterials) in users)
        {
            byId.Add(user.Id, criterials);
        }
        return byId;
    }
}
