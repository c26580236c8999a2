/*
 * Supplies the ring size and seat spacing from which the shared base builds the tiles during
 * construction and bars some of them as each player is seated. Drawing seats is a separate step:
 * it returns lists of seat numbers and seats nobody. Seats two apart face each other, so
 * team-mates get a and (a + 2) % 4.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The four-seat board: a ring of 68 tiles, a seat every 17.</summary>
public class CuadrolBasicFourBoardModule : CuadrolBoardModule
{
    private const int RingTiles = 68;
    /// <summary>
    /// Has to stay RingTiles / MaxPlayers (68 / 4), or the seats no longer divide the ring evenly.
    /// </summary>
    private const int Spacing = 17;

    public CuadrolBasicFourBoardModule()
    {
    }

    public CuadrolBasicFourBoardModule(Random random, CuadrolPlayerTokens playertokens, CuadrolDiceType diceType,
        CuadrolStartMode startMode) : base(random, playertokens, diceType, startMode)
    {
    }

    public override int MaxPlayers => 4;

    public override object CreateInstance() => new CuadrolBasicFourBoardModule();

    /// <summary>
    /// Offsets count from each start tile, 5 + 17 * seat: seat 0 makes tiles 12 and 17 safe, and 17
    /// is also seat 1's entry.
    /// </summary>
    protected override void GenerateTiles() => GenerateLayout(RingTiles, Spacing, [7, 12]);

    protected override void SetPlayerForbiddenTiles(Player player, int pos) =>
        ForbidTiles(player, pos, RingTiles, Spacing);

    public override List<List<int>> GetRegularRandomPositions(GameDistribution distribution, bool isFreePosition)
    {
        var random = Random!;
        var a = random.Next(4);
        switch (distribution)
        {
            case GameDistribution.AllVsAll2:
                return [[a], [(a + 2) % 4]];
            case GameDistribution.AllVsAll3:
            case GameDistribution.AllVsAll4:
                return SeatPositions.DrawEach(random, 4, distribution.Teams());
            case GameDistribution.TwoTeams4:
            {
                var teams = new List<List<int>>(2);
                for (var t = 0; t < 2; t++)
                {
                    // The result is dropped, but the call advances the generator, so removing it
                    // shifts later draws.
                    random.Next(4);
                    teams.Add([a, (a + 2) % 4]);
                    // One seat either way reaches the other facing pair: after [1, 3], a becomes 2
                    // or 0.
                    a = random.NextBool() ? (a + 1) % 4 : (a + 3) % 4;
                }
                return teams;
            }
            case GameDistribution.OneVsAll3:
            {
                List<int> single = [a];
                // The pair takes both neighbours of the single player: a = 0 gives [0] against [1,
                // 3] or [3, 1], and seat 2 stays empty.
                a = random.NextBool() ? (a + 1) % 4 : (a + 3) % 4;
                return [single, [a, (a + 2) % 4]];
            }
            case GameDistribution.OneVsAll4:
            {
                List<int> single = [a];
                a = (a + 1) % 4;
                return [single, [a, (a + 1) % 4, (a + 2) % 4]];
            }
            default:
                throw new NotImplementedException($"Distribution {distribution} has no regular seats on this board");
        }
    }
}
