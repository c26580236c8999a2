using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.IA.Criterials;

namespace Vanto.Games.IA.Tests.Criterials;

/// <summary>
/// The full criterion's walks read a started board by the places of its layout, so that a copy makes none
/// of the tiles on the way. They must find what walking the tiles finds, for every token, on the board, on
/// a copy whose tiles are still to be made, on a copy of such a copy, and once those copies made the tiles.
/// </summary>
public class PlaceWalkTests
{
    [Theory]
    [InlineData(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, CuadrolDiceType.TwoDice)]
    [InlineData(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, CuadrolDiceType.OneDice)]
    [InlineData(CuadrolBoard.Basic3, GameDistribution.AllVsAll3, CuadrolDiceType.TwoDice)]
    [InlineData(CuadrolBoard.Basic2, GameDistribution.AllVsAll2, CuadrolDiceType.TwoDice)]
    public void The_walks_by_place_find_what_the_tile_walks_find_on_the_board_and_its_copies(CuadrolBoard board,
        GameDistribution distribution, CuadrolDiceType dice)
    {
        var original = Position.Create(board, distribution, s => s.DiceType = dice).Data;
        original.StartGame();
        var max = CuadrolReads.MaxDistance(original);
        var choices = new System.Random(11);
        var seen = new Seen();
        for (var step = 0; step < 600 && !original.IsFinished; step++)
        {
            var actions = original.GetPossibleActions();
            original.ResolveAction(actions[choices.Next(actions.Count)], 0);
            if (step % 9 != 0)
            {
                continue;
            }
            var ids = original.Board.TokenArray.Where(t => t.Tile is not null).Select(t => t.Id!).Order(StringComparer.Ordinal).ToList();
            for (var i = 0; i < ids.Count; i++)
            {
                // A copy of a copy that made one other token's tile: its tiles come from both kinds of source.
                var halfMade = (CuadrolData)original.Clone();
                _ = CuadrolReads.Token(halfMade, ids[(i + 1) % ids.Count])!.Tile;
                foreach (var data in new[] { original, (CuadrolData)original.Clone(), (CuadrolData)halfMade.Clone() })
                {
                    // A walk starts from the token's tile, made first; the tiles around it may be still to make.
                    var token = CuadrolReads.Token(data, ids[i])!;
                    _ = token.Tile;
                    var made = MadeTiles(data);
                    var byPlace = Walks(data, token, max, byTiles: false, seen);
                    Assert.True(made == MadeTiles(data), $"step {step}, {ids[i]}: the walks by place made tiles");
                    seen.Unmade += made < data.Board.SharedLayout!.Count ? 1 : 0;
                    var byTile = Walks(data, token, max, byTiles: true, seen: null);
                    Assert.Equal(byTile, byPlace);
                    // The tiles the tile walks made now answer for their places.
                    Assert.Equal(byTile, Walks(data, token, max, byTiles: false, seen: null));
                }
            }
        }
        Assert.True(seen.Threatening > 0 && seen.Threatened > 0 && seen.Behind > 0, "no token found by a walk");
        Assert.True(seen.Stopped > 0, "no way stopped short");
        Assert.True(seen.Unmade > 0, "no copy walked with its tiles still to be made");
    }

    private sealed class Seen
    {
        public int Threatening;
        public int Threatened;
        public int Behind;
        public int Stopped;
        public int Unmade;
    }

    // Every walk from the token, in one line.
    private static string Walks(CuadrolData data, CuadrolToken token, int max, bool byTiles, Seen? seen)
    {
        var threatening = FullCriterial.ThreateningTokenIds(data, token, max, byTiles);
        var behind = FullCriterial.PreviousTokenIds(data, token, max, false, byTiles);
        var behindOthers = FullCriterial.PreviousTokenIds(data, token, max, true, byTiles);
        var threatened = FullCriterial.ThreatenedTokens(data, token, max, byTiles);
        var advance = FullCriterial.GetMaxAdvance(data, token, max, byTiles);
        if (seen is not null)
        {
            seen.Threatening += threatening.Count;
            seen.Threatened += threatened.Count;
            seen.Behind += behindOthers.Count;
            seen.Stopped += advance > 0 && advance < max ? 1 : 0;
        }
        return $"{token.Id}: threatening {string.Join(' ', threatening)}; behind {string.Join(' ', behind)}; "
            + $"others behind {string.Join(' ', behindOthers)}; "
            + $"threatened {string.Join(' ', threatened.Select(t => t.Token.Id + "@" + t.Distance))}; advance {advance}";
    }

    private static int MadeTiles(CuadrolData data) => data.Board.OwnTiles!.Made?.Count(t => t is not null) ?? 0;
}
