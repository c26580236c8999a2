/*
 * Gives the base's ring builder and tile barring the measures of a three-seat board, and draws
 * seats for the distributions that fit it. No two seats face each other here, so opponents are
 * placed by stepping round the ring modulo 3.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The three-seat board: a ring of 54 tiles, a seat every 18.</summary>
public class CuadrolBasicThreeBoardModule : CuadrolBoardModule
{
    private const int RingTiles = 54;
    private const int Spacing = 18;

    public CuadrolBasicThreeBoardModule()
    {
    }

    public CuadrolBasicThreeBoardModule(Random random, CuadrolPlayerTokens playertokens, CuadrolDiceType diceType,
        CuadrolStartMode startMode) : base(random, playertokens, diceType, startMode)
    {
    }

    public override int MaxPlayers => 3;

    /// <summary>
    /// Skips GenerateTiles; the base's CloneValuesTo then gives the copy its tiles or the layout to
    /// make them from.
    /// </summary>
    public override object CreateInstance() => new CuadrolBasicThreeBoardModule();

    /// <summary>
    /// For seat 2, starting at tile 41, the safe tiles are 49 and 54, the last being seat 0's
    /// entry.
    /// </summary>
    protected override void GenerateTiles() => GenerateLayout(RingTiles, Spacing, [8, 13]);

    protected override void SetPlayerForbiddenTiles(Player player, int pos) =>
        ForbidTiles(player, pos, RingTiles, Spacing);

    public override List<List<int>> GetRegularRandomPositions(GameDistribution distribution, bool isFreePosition)
    {
        var random = Random!;
        var a = random.Next(3);
        switch (distribution)
        {
            case GameDistribution.AllVsAll2:
                return [[a], [(a + 1) % 3]];
            case GameDistribution.AllVsAll3:
                return SeatPositions.DrawEach(random, 3, 3);
            case GameDistribution.OneVsAll3:
            {
                List<int> single = [a];
                a = (a + 1) % 3;
                // With a drawn as 2, the single player has seat 2 and the others [0, 1].
                return [single, [a, (a + 1) % 3]];
            }
            default:
                throw new NotImplementedException($"Distribution {distribution} has no regular seats on this board");
        }
    }
}
