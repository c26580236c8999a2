/*
 * Runs the game AI over a scripted game so that tests can drive one search strategy at a time.
 * Start builds a game, its data and an engine that all follow one script. During a search the
 * engine gets the moves open at the current path from GetPossibleActions and tells equal moves
 * apart from different ones with AreEquals. CalculateUserAction and CalculateSteps keep growing
 * the tree while Decides accepts the path reached. The remaining methods forward their arguments
 * unchanged to the base strategies.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Tests.Fixtures;

/// <summary>
/// The AI engine over the made-up path game, with its strategies opened to the tests. Two steps are the
/// same move when player and label agree; a decision grows the tree while the player's condition holds.
/// </summary>
public sealed class PathIA : GameIA
{
    public PathIA(Game game, Dictionary<int, List<IACriterial>> players) : base(game, players, 1)
    {
    }

    /// <summary>A game whose data follows the script, and an AI for these players scoring with one criterion.</summary>
    public static (Game Game, PathData Data, PathIA IA) Start(PathScript script, Func<string, int, float> score,
        params int[] players)
    {
        // One settings object goes to both the game and its data, so the two cannot follow
        // different scripts.
        var settings = new PathSettings(script);
        var game = new Game(1, settings);
        var data = new PathData(1, settings);
        // The data is attached before the engine is built, so the base constructor already
        // receives a game with a state.
        game.Data = data;
        // Each player gets a list and a LabelScore of its own, but the score function is shared. A
        // player id given twice makes ToDictionary throw.
        var criterials = players.ToDictionary(p => p, _ => new List<IACriterial> { new LabelScore(score) });
        return (game, data, new PathIA(game, criterials));
    }

    /// <summary>
    /// Read again at each check, because the conditions capture this engine and not the function,
    /// so a test may replace it between checks. The default accepts every path and so never stops
    /// the growth by itself.
    /// </summary>
    public Func<string, bool> Decides { get; set; } = _ => true;

    /// <summary>
    /// Replaces the generator held by the base engine, so it must be called before the random draws
    /// a test wants to control.
    /// </summary>
    public void UseDraws(Vanto.Games.Data.Random draws) => random = draws;

    internal static DataCondition Condition(string name, Func<GameData, bool> test) => new(name, test);

    /// <summary>
    /// No refine limit is passed, so Decides is the only stop this class adds. The cast needs the
    /// PathData that Start attaches; other data would throw.
    /// </summary>
    public override void CalculateUserAction(int playerId) =>
        RefineWhile(playerId, new DataCondition("Decides", data => Decides(((PathData)data).Path)));

    /// <summary>
    /// Keep this condition the same as in CalculateUserAction, or the sliced search would stop at
    /// other paths than the whole one.
    /// </summary>
    public IEnumerable<int> CalculateSteps(int playerId, int slice) =>
        RefineWhileSteps(playerId, new DataCondition("Decides", data => Decides(((PathData)data).Path)), slice);

    /// <summary>
    /// Null or an action that is not a Step matches no pattern and gives false. FailOnCopies is not
    /// compared: player 1 with "a" equals another player 1 with "a", but not player 2 with "a".
    /// </summary>
    public override bool AreEquals(IGameDataAction action1, IGameDataAction action2) =>
        action1 is Step a && action2 is Step b && a.ClientId == b.ClientId && a.Label == b.Label;

    protected override List<IGameDataAction> GetPossibleActions(GameData data)
    {
        var path = (PathData)data;
        // Each call makes new Step objects, so moves must be compared through AreEquals and not by
        // reference. A label such as "!a" keeps its mark and also sets FailOnCopies, which lets a
        // script plant such a move.
        return [.. path.Settings!.Script.Moves(path.Path).Select(m => (IGameDataAction)new Step(m.Player, m.Label) { FailOnCopies = m.Label.StartsWith('!') })];
    }

    public List<IGameDataAction> PossibleActions(GameData data) => GetPossibleActions(data);

    public IGameDataAction BestAction(int playerId) => GetBestAction(playerId);

    public IGameDataAction BestRandomAction(int playerId) => GetBestRandomAction(playerId);

    public IGameDataAction BestRandomAction(int playerId, int count) => GetBestRandomAction(playerId, count);

    /// <summary>
    /// Here and below, the base prefix is essential: a bare call would bind to this hiding method
    /// and recurse without end.
    /// </summary>
    internal new int Refine(int playerId) => base.Refine(playerId);

    internal new int Refine(int playerId, DataCondition condition) => base.Refine(playerId, condition);

    internal new int RefineEnding(int playerId) => base.RefineEnding(playerId);

    internal new int RefineEnding(int playerId, DataCondition condition) => base.RefineEnding(playerId, condition);

    internal new int RefineRandom(int playerId) => base.RefineRandom(playerId);

    internal new int RefineRandom(int playerId, int count) => base.RefineRandom(playerId, count);

    internal new int RefineRandom(int playerId, DataCondition condition) => base.RefineRandom(playerId, condition);

    internal new int RefineEachBranch(int playerId) => base.RefineEachBranch(playerId);

    internal new int RefineEachBranch(int playerId, DataCondition condition) => base.RefineEachBranch(playerId, condition);

    internal new int RefineBestBranches(int playerId, int count) => base.RefineBestBranches(playerId, count);

    internal new int RefineBestBranches(int playerId, int count, DataCondition condition) =>
        base.RefineBestBranches(playerId, count, condition);

    internal new int RefineEachBranchEnding(int playerId) => base.RefineEachBranchEnding(playerId);

    internal new int RefineBestBranchesEnding(int playerId, int count) => base.RefineBestBranchesEnding(playerId, count);

    /// <summary>
    /// The null default is passed on explicitly, so a default declared by the base method does not
    /// come into play through this call.
    /// </summary>
    internal new int RefineWhile(int playerId, DataCondition condition, int? maxRefines = null) =>
        base.RefineWhile(playerId, condition, maxRefines);

    internal new int RefineEndingWhile(int playerId, DataCondition condition, int? maxRefines = null) =>
        base.RefineEndingWhile(playerId, condition, maxRefines);

    internal new int RefineRandomWhile(int playerId, DataCondition condition, int? maxRefines = null) =>
        base.RefineRandomWhile(playerId, condition, maxRefines);

    internal new int RefineEachBranchWhile(int playerId, DataCondition condition, int? maxRefines = null) =>
        base.RefineEachBranchWhile(playerId, condition, maxRefines);

    internal new int RefineBestBranchesWhile(int playerId, int count, DataCondition condition, int? maxRefines = null) =>
        base.RefineBestBranchesWhile(playerId, count, condition, maxRefines);

    internal new int RefineToDepth(int playerId, int depth, int? maxRefines = null) =>
        base.RefineToDepth(playerId, depth, maxRefines);

    internal new int RefineEachBranchEndingToDepth(int playerId, int depth, int? maxRefines = null) =>
        base.RefineEachBranchEndingToDepth(playerId, depth, maxRefines);
}
