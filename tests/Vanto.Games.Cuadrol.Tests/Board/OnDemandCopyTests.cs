using Cuadrol.Bench;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Serialization;

namespace Vanto.Games.Cuadrol.Tests.Board;

/// <summary>
/// A copy of a started game makes its tiles only when something asks for them. Whatever is asked first,
/// the copy, and a copy of it made half way, must play exactly as the original.
/// </summary>
public class OnDemandCopyTests : EngineWorld
{
    public static TheoryData<string> ConfigurationNames() => new(Configurations.All().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ConfigurationNames))]
    public void A_copy_and_a_copy_of_it_play_the_same_game_as_the_original(string configuration)
    {
        var settings = Configurations.All().Single(c => c.Name == configuration).Make(17);
        var original = (CuadrolData)settings.CreateGameData(3, Teams.For(settings.Distribution));
        original.StartGame();
        var choices = new System.Random(23);
        for (var step = 0; step < 25 && !original.IsFinished; step++)
        {
            var actions = original.GetPossibleActions();
            original.ResolveAction(actions[choices.Next(actions.Count)], 0);
        }
        var games = new List<CuadrolData> { original, (CuadrolData)original.Clone() };
        for (var step = 0; step < 5000 && !original.IsFinished; step++)
        {
            if (step == 15)
            {
                // Copied while some of its tiles are made and others not.
                games.Add((CuadrolData)games[1].Clone());
            }
            var listed = games.Select(g => g.GetPossibleActions()).ToList();
            var pick = choices.Next(listed[0].Count);
            foreach (var (game, actions) in games.Zip(listed))
            {
                Assert.Equal(listed[0].Count, actions.Count);
                Assert.Equal(Json(listed[0][pick]), Json(actions[pick]));
                game.ResolveAction(actions[pick], 0);
            }
        }
        Assert.True(original.IsFinished);
        Assert.Equal(3, games.Count);
        var end = Snapshot.Of(original);
        Assert.All(games.Skip(1), g => Assert.Equal(end, Snapshot.Of(g)));
    }

    /// <summary>
    /// The table that pairs each piece with its copy is kept from one copy to the next: a copy made after
    /// another must equal the original and hold none of the other copy's pieces.
    /// </summary>
    [Fact]
    public void Copies_made_one_after_another_equal_the_original_and_share_no_piece()
    {
        var original = AfterFirstMove();
        var first = (CuadrolData)original.Clone();
        var second = (CuadrolData)original.Clone();
        var ofFirst = (CuadrolData)first.Clone();
        CuadrolData[] all = [original, first, second, ofFirst];

        var expected = Snapshot.Of(original);
        Assert.All(all.Skip(1), copy => Assert.Equal(expected, Snapshot.Of(copy)));
        var pieces = all.SelectMany(Pieces).ToList();
        Assert.Equal(pieces.Count, pieces.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    private static IEnumerable<object> Pieces(CuadrolData data) =>
        [data, data.Board, data.Random, .. data.Players.Players, .. data.Board.GetComponentsInChildren<CuadrolToken>(),
            .. data.Board.GetComponents<Dice>(), .. data.Board.Tiles];

    [Fact]
    public void A_token_of_a_copy_finds_its_tile_without_an_event_and_in_its_place()
    {
        var original = AfterFirstMove();
        var copy = (CuadrolData)original.Clone();
        var token = copy.Cuadrol.LatestMovedToken!;
        var heard = 0;
        token.onSetContainer += (_, _) => heard++;

        var tile = Assert.IsType<CuadrolTile>(token.Container);

        Assert.Equal(0, heard);
        var originalTile = (CuadrolTile)original.Cuadrol.LatestMovedToken!.Container!;
        Assert.Equal(originalTile.Id, tile.Id);
        Assert.Equal(originalTile.TileType, tile.TileType);
        Assert.Same(copy.Board, tile.Container);
        Assert.Equal(originalTile.GetComponents<CuadrolToken>().Select(t => t.Id), tile.GetComponents<CuadrolToken>().Select(t => t.Id));
        Assert.All(tile.GetComponents<CuadrolToken>(), t => Assert.Same(tile, t.Container));
        Assert.Same(tile, copy.Board.Tiles.Single(t => t.Id == tile.Id));
        Assert.Equal(original.Board.Tiles.Select(t => t.Id), copy.Board.Tiles.Select(t => t.Id));
        Assert.Equal(Snapshot.Of(original), Snapshot.Of(copy));
    }

    /// <summary>
    /// A copy made on demand finds a token by id without a map of its tokens: as the search in board order
    /// finds it, none for an unknown id, and the first in board order when two tokens share an id.
    /// </summary>
    [Fact]
    public void A_copy_finds_its_tokens_by_id_as_the_search_in_board_order_does()
    {
        var original = AfterFirstMove();
        var ids = original.Board.GetComponentsInChildren<CuadrolToken>().Select(t => t.Id!).ToList();
        var copy = (CuadrolData)original.Clone();
        var twin = (CuadrolData)original.Clone();

        var found = ids.Select(copy.Board.FindToken).ToList();
        var unknown = copy.Board.FindToken("none");
        twin.Board.FindToken(ids[^1])!.Id = ids[0];
        var first = twin.Board.FindToken(ids[0]);

        // The searches in board order make every tile of the copies.
        Assert.All(ids.Zip(found), pair => Assert.Same(copy.Board.GetComponentInChildren<CuadrolToken>(pair.First), pair.Second));
        Assert.Null(unknown);
        Assert.NotNull(first);
        Assert.Same(twin.Board.GetComponentInChildren<CuadrolToken>(ids[0]), first);
    }

    [Fact]
    public void A_copy_with_a_renamed_tile_is_copied_whole_with_the_new_name()
    {
        var copy = (CuadrolData)AfterFirstMove().Clone();
        var tile = (CuadrolTile)copy.Cuadrol.LatestMovedToken!.Container!;
        tile.Id = "renamed";

        var copyOfCopy = (CuadrolData)copy.Clone();

        Assert.Equal(copy.Board.Tiles.Select(t => t.Id), copyOfCopy.Board.Tiles.Select(t => t.Id));
        Assert.Contains(copyOfCopy.Board.Tiles, t => t.Id == "renamed" && t.NumberOfTokensOnTile == tile.NumberOfTokensOnTile);
        Assert.Equal(Snapshot.Of(copy), Snapshot.Of(copyOfCopy));
    }

    private static CuadrolData AfterFirstMove()
    {
        var settings = Configurations.Preset(GameRule.RuleSet1, 5);
        var original = (CuadrolData)settings.CreateGameData(3, Teams.For(settings.Distribution));
        original.StartGame();
        var choices = new System.Random(5);
        while (original.Cuadrol.LatestMovedToken is null)
        {
            var actions = original.GetPossibleActions();
            original.ResolveAction(actions[choices.Next(actions.Count)], 0);
        }
        return original;
    }

    private static string Json(IGameDataAction action) => JsonSerializer.Serialize(action);
}
