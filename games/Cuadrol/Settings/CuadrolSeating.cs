/*
 * Answers from fixed tables which board fits which distribution, for the board and distribution
 * setters of CuadrolSettings and its list of choices. The three tables state the same relation
 * from different sides, so a new board or distribution has to be entered in each of them alike.
 */
namespace Vanto.Games.Data.Games;

/// <summary>Which boards can seat which distribution.</summary>
internal static class CuadrolSeating
{
    /// <summary>
    /// Ordered from small to large, so the first entry equals SmallestBoard: AllVsAll3 gives
    /// Basic3, then Basic4. An unlisted distribution gives an empty list.
    /// </summary>
    public static List<CuadrolBoard> ValidBoards(GameDistribution distribution) => distribution switch
    {
        GameDistribution.AllVsAll2 => [CuadrolBoard.Basic2, CuadrolBoard.Basic3, CuadrolBoard.Basic4],
        GameDistribution.AllVsAll3 or GameDistribution.OneVsAll3 => [CuadrolBoard.Basic3, CuadrolBoard.Basic4],
        GameDistribution.AllVsAll4 or GameDistribution.TwoTeams4 or GameDistribution.OneVsAll4 => [CuadrolBoard.Basic4],
        _ => [],
    };

    /// <summary>
    /// A larger board also takes smaller games: Basic4 accepts AllVsAll2, but Basic2 accepts
    /// nothing else.
    /// </summary>
    public static bool Seats(CuadrolBoard board, GameDistribution distribution) => board switch
    {
        CuadrolBoard.Basic2 => distribution == GameDistribution.AllVsAll2,
        CuadrolBoard.Basic3 => distribution is GameDistribution.AllVsAll2 or GameDistribution.AllVsAll3
            or GameDistribution.OneVsAll3,
        CuadrolBoard.Basic4 => distribution is GameDistribution.AllVsAll2 or GameDistribution.AllVsAll3
            or GameDistribution.AllVsAll4 or GameDistribution.TwoTeams4 or GameDistribution.OneVsAll3
            or GameDistribution.OneVsAll4,
        _ => false,
    };

    /// <summary>The smallest board that seats the distribution, or none for a distribution no board seats.</summary>
    public static CuadrolBoard? SmallestBoard(GameDistribution distribution) => distribution switch
    {
        GameDistribution.AllVsAll2 => CuadrolBoard.Basic2,
        GameDistribution.AllVsAll3 or GameDistribution.OneVsAll3 => CuadrolBoard.Basic3,
        GameDistribution.AllVsAll4 or GameDistribution.TwoTeams4 or GameDistribution.OneVsAll4 => CuadrolBoard.Basic4,
        _ => null,
    };
}
