using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games;

// What the dice of a turn oblige a player to do, whose tokens the player moves, and when the game ends.
public partial class CuadrolData
{
    private int TokensPerPlayer => Settings.PlayerTokens.Value();

    private bool HasFinished(Player player) =>
        player.Get<CuadrolPlayerData>()!.TokensAtEndPoint == TokensPerPlayer;

    /// <summary>A single 5 (or 2 while the player may pull with two), or with two dice a pair adding up to 5.</summary>
    private bool AreCorrectDicesToPull(Player player, ReadOnlySpan<Result> results)
    {
        if (results.Length == 1 && results[0] is Dice single)
        {
            return single.Value == 5 || (single.Value == 2 && player.Get<CuadrolPlayerData>()!.CanPullWithTwo);
        }
        return Settings.DiceType == CuadrolDiceType.TwoDice
            && results.Length == 2
            && results[0] is Dice first
            && results[1] is Dice second
            && first.Value + second.Value == 5;
    }

    private bool DicesForceToPull(Player player, IReadOnlyList<Result> results)
    {
        var n = results.Count;
        var subset = (buffers ??= new ListingBuffers()).PullSubset(n);
        for (var mask = 1; mask < 1 << n; mask++)
        {
            var count = 0;
            for (var k = 0; k < n; k++)
            {
                if ((mask & (1 << k)) != 0)
                {
                    subset[count++] = results[k];
                }
            }
            if (AreCorrectDicesToPull(player, new ReadOnlySpan<Result>(subset, 0, count)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A token can leave home onto a start tile with room, or onto a full one it can capture on.</summary>
    private bool CanPullToken(Player player)
    {
        if (player.Get<CuadrolPlayerData>()!.TokensAtHome == 0)
        {
            return false;
        }
        foreach (var start in Board.GetPlayerStartTiles(player))
        {
            if (start.NumberOfTokensOnTile < MaxTokensPerTile)
            {
                return true;
            }
            foreach (var token in start.Tokens)
            {
                if (!ReferenceEquals(token.Player, player))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether the top results force a token out of home; a finished player answers for his mates.</summary>
    public bool MustPullToken(Player player)
    {
        var results = Results.TopResultsView;
        if (!HasFinished(player))
        {
            return DicesForceToPull(player, results) && CanPullToken(player);
        }
        foreach (var mate in GetPlayerTeamPlayers(player, true))
        {
            if (!HasFinished(mate) && DicesForceToPull(mate, results) && CanPullToken(mate))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>With one die a 6, with two dice doubles.</summary>
    private bool DicesForceToOpenBarrier(IReadOnlyList<Result> results)
    {
        switch (Settings.DiceType)
        {
            case CuadrolDiceType.OneDice:
                for (var i = 0; i < results.Count; i++)
                {
                    var result = results[i];
                    if (result is Dice && result.Value == 6)
                    {
                        return true;
                    }
                }
                return false;
            case CuadrolDiceType.TwoDice:
                for (var i = 0; i < results.Count; i++)
                {
                    for (var j = 0; j < results.Count; j++)
                    {
                        if (results[i] is Dice && results[j] is Dice && results[i].Id != results[j].Id
                            && results[i].Value == results[j].Value)
                        {
                            return true;
                        }
                    }
                }
                return false;
            default:
                return false;
        }
    }


    /// <summary>
    /// Whether forcing results oblige the player to open a barrier: only when a barrier token can travel
    /// the sum of all top results. A finished player answers for his mates.
    /// </summary>
    public bool MustOpenBarrier(Player player)
    {
        var results = Results.TopResultsView;
        if (!HasFinished(player))
        {
            return DicesForceToOpenBarrier(results) && SomeBarrierTokenMoves(player, results);
        }
        foreach (var mate in GetPlayerTeamPlayers(player, true))
        {
            if (!HasFinished(mate) && DicesForceToOpenBarrier(results) && SomeBarrierTokenMoves(mate, results))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether a token of the player's barriers (tiles in board order, both tokens of each) can travel the
    /// sum of the results.
    /// </summary>
    private bool SomeBarrierTokenMoves(Player player, IReadOnlyList<Result> results)
    {
        var board = Board;
        var all = ReadOnlySpan<Result>.Empty;
        var copied = false;
        if (board.SharedLayout is not null)
        {
            // Any one answers, so the board's token list will do instead of a walk over every tile (a copy
            // makes its tiles only when asked): the player's tokens on barriers of this board.
            var placed = board.TileArrayView;
            var max = placed.Length > 0 ? MaxTokensPerTile : 0;
            foreach (var token in board.TokenArray)
            {
                if (ReferenceEquals(token.Player, player) && token.Container is CuadrolTile tile && tile.IsPlacedOn(placed)
                    && IsBarrier(tile, max) && HasPath(token, AllResults(ref all, ref copied, results)))
                {
                    return true;
                }
            }
            return false;
        }
        // By index: a loop over the read-only list would box its enumerator.
        var tiles = board.Tiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (!IsBarrier(tile))
            {
                continue;
            }
            foreach (var token in tile.Tokens)
            {
                if (ReferenceEquals(token.Player, player) && HasPath(token, AllResults(ref all, ref copied, results)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // The results copied once into the listing's buffer, on the first token that needs them.
    private ReadOnlySpan<Result> AllResults(ref ReadOnlySpan<Result> all, ref bool copied, IReadOnlyList<Result> results)
    {
        if (!copied)
        {
            all = (buffers ??= new ListingBuffers()).All(results);
            copied = true;
        }
        return all;
    }

    /// <summary>One die showing 6, or two dice showing the same value.</summary>
    public bool DicesForceToRepeatTurn(IEnumerable<Result> results)
    {
        var list = results as IList<Result> ?? [.. results];
        return Settings.DiceType switch
        {
            CuadrolDiceType.OneDice => list.Count == 1 && list[0] is Dice && list[0].Value == 6,
            CuadrolDiceType.TwoDice => list.Count == 2 && list[0] is Dice && list[1] is Dice
                && list[1].Value == list[0].Value,
            _ => false,
        };
    }

    /// <summary>The players of the player's team in team order, without the player when asked.</summary>
    public List<Player> GetPlayerTeamPlayers(Player player, bool ignoreSelf)
    {
        var players = new List<Player>();
        foreach (var user in player.Team!.Players)
        {
            if (ignoreSelf && user.Id == player.Id)
            {
                continue;
            }
            players.Add(Players.GetPlayer(user.Id));
        }
        return players;
    }

    /// <summary>
    /// Fills <paramref name="tokens"/> with the player's tokens not yet at the end; once there are none,
    /// with those of the team mates, and then answers false.
    /// </summary>
    private bool GetPlayerAvailableTokens(Player player, List<CuadrolToken> tokens)
    {
        tokens.Clear();
        AddTokensNotAtEnd(player, tokens);
        if (tokens.Count > 0)
        {
            return true;
        }
        foreach (var mate in GetPlayerTeamPlayers(player, true))
        {
            AddTokensNotAtEnd(mate, tokens);
        }
        return false;
    }

    private void AddTokensNotAtEnd(Player player, List<CuadrolToken> tokens)
    {
        var id = player.Id;
        var board = Board;
        if (board.SharedLayout is not null)
        {
            // The board's tokens of the player, put in the order of a walk over the tiles.
            var tiles = board.TileArrayView;
            var first = tokens.Count;
            foreach (var token in board.TokenArray)
            {
                if (token.Player is { } owner && owner.Id == id && token.Container is CuadrolTile tile
                    && tile.IsPlacedOn(tiles) && tile.TileType != TileType.End)
                {
                    tokens.Add(token);
                }
            }
            SortByBoardOrder(tokens, first);
            return;
        }
        foreach (var tile in Board.Tiles)
        {
            if (tile.TileType == TileType.End)
            {
                continue;
            }
            foreach (var token in tile.Tokens)
            {
                if (token.Player is { } owner && owner.Id == id)
                {
                    tokens.Add(token);
                }
            }
        }
    }

    /// <summary>Orders tokens[first..] by their tile's place, then by their place among the tile's tokens.</summary>
    private static void SortByBoardOrder(List<CuadrolToken> tokens, int first)
    {
        for (var i = first + 1; i < tokens.Count; i++)
        {
            var token = tokens[i];
            var j = i - 1;
            while (j >= first && Before(token, tokens[j]))
            {
                tokens[j + 1] = tokens[j];
                j--;
            }
            tokens[j + 1] = token;
        }
    }

    private static bool Before(CuadrolToken a, CuadrolToken b)
    {
        var tileA = a.Tile!;
        var tileB = b.Tile!;
        return tileA.LayoutPlace != tileB.LayoutPlace
            ? tileA.LayoutPlace < tileB.LayoutPlace
            : tileA.Tokens.IndexOf(a) < tileA.Tokens.IndexOf(b);
    }

    /// <summary>The game ends when some team, in team order, has every player's tokens at the end.</summary>
    public bool IsGameEnded()
    {
        foreach (var team in teamArray)
        {
            var finished = true;
            // By index: a loop over the read-only view would box its enumerator on every action.
            var users = team.PlayersView;
            for (var i = 0; i < users.Count; i++)
            {
                if (!HasFinished(Players.GetPlayer(users[i].Id)))
                {
                    finished = false;
                    break;
                }
            }
            if (finished)
            {
                return true;
            }
        }
        return false;
    }
}
