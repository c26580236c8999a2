/*
 * Sets the measures of a two-seat ring for the base to build and bar tiles with, and draws which
 * side takes which seat.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The two-seat board: a ring of 40 tiles, a seat every 20.</summary>
public class CuadrolBasicTwoBoardModule : CuadrolBoardModule
{
    private const int RingTiles = 40;
    private const int Spacing = 20;

    public CuadrolBasicTwoBoardModule()
    {
    }

    public CuadrolBasicTwoBoardModule(Random random, CuadrolPlayerTokens playertokens, CuadrolDiceType diceType,
        CuadrolStartMode startMode) : base(random, playertokens, diceType, startMode)
    {
    }

    public override int MaxPlayers => 2;

    public override object CreateInstance() => new CuadrolBasicTwoBoardModule();

    /// <summary>
    /// Runs from the base constructor, before this class's constructor body, so it must not rely on
    /// anything set there.
    /// </summary>
    protected override void GenerateTiles() => GenerateLayout(RingTiles, Spacing, [5, 10, 15]);

    /// <summary>
    /// Seat 1 is barred from ring tiles 21 and 24, from seat 0's first aisle tile, 41, and from its
    /// home.
    /// </summary>
    protected override void SetPlayerForbiddenTiles(Player player, int pos) =>
        ForbidTiles(player, pos, RingTiles, Spacing);

    public override List<List<int>> GetRegularRandomPositions(GameDistribution distribution, bool isFreePosition)
    {
        var random = Random!;
        var a = random.Next(2);
        // The draw above comes first, so a rejected distribution still advances the generator.
        if (distribution != GameDistribution.AllVsAll2)
        {
            throw new NotImplementedException($"Distribution {distribution} has no regular seats on this board");
        }
        return [[a], [(a + 1) % 2]];
    }
}
