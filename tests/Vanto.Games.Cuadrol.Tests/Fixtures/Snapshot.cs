using System.Reflection;
using System.Text;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Cuadrol.Tests.Fixtures;

/// <summary>
/// Everything the rules hold, in order, as one comparable record: the tokens on each tile, the dice, every
/// result list of the stack, each player's counters, the turn state, the active players, the finished
/// flag, the generator's state and the legal movements of the active players.
/// </summary>
public sealed class Snapshot : IEquatable<Snapshot>
{
    private Snapshot(string text, Random random)
    {
        Text = text;
        Random = random;
    }

    public string Text { get; }

    public Random Random { get; }

    public static Snapshot Of(CuadrolData data)
    {
        var text = new StringBuilder();
        foreach (var tile in data.Board.Tiles)
        {
            if (tile.NumberOfTokensOnTile > 0)
            {
                text.Append(tile.Id).Append(':').AppendJoin(',', tile.GetComponents<CuadrolToken>().Select(t => t.Id)).Append(' ');
            }
        }
        text.AppendLine();
        foreach (var die in data.Board.GetComponents<Dice>())
        {
            text.Append(die.Id).Append('=').Append(die.Value).Append(' ');
        }
        text.AppendLine();
        AppendResultStack(text, data);
        foreach (var player in data.Players.Players)
        {
            var c = player.Get<CuadrolPlayerData>()!;
            text.Append("player ").Append(player.Id).Append(" home ").Append(c.TokensAtHome)
                .Append(" end ").Append(c.TokensAtEndPoint).Append(" seven ").Append(c.CanMoveSeven)
                .Append(" two ").Append(c.CanPullWithTwo).AppendLine();
        }
        var turn = data.Cuadrol;
        text.Append("phase ").Append(turn.GamePhase).Append(" repeat ").Append(turn.RepeatTurn)
            .Append(" count ").Append(turn.ConsecutiveTurnsRepeated)
            .Append(" latest ").Append(turn.LatestMovedToken?.Id ?? "-")
            .Append(" barriers ").AppendJoin('|', turn.BarrierTokens.Select(b => string.Join(",", b.Select(t => t.Id))))
            .AppendLine();
        text.Append("active ").AppendJoin(',', data.ActivePlayers.ActivePlayers.Select(p => p.Id))
            .Append(" finished ").Append(data.IsFinished).AppendLine();
        foreach (var player in data.ActivePlayers.ActivePlayers)
        {
            foreach (var line in Position.Describe(data.GetAvailableMovements(player)))
            {
                text.AppendLine(line);
            }
        }
        return new Snapshot(text.ToString(), data.Random.Clone());
    }

    // The stack's own lists, read as they are: the module hands out only the top list or all results flat.
    private static readonly FieldInfo ResultStack =
        typeof(ResultModule).GetField("resultStack", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>The stack's lists bottom first, each in order.</summary>
    private static void AppendResultStack(StringBuilder text, CuadrolData data)
    {
        foreach (var list in (List<List<Result>>)ResultStack.GetValue(data.Results)!)
        {
            text.Append('[').AppendJoin(',', list.Select(r => $"{r.Id}={r.Value}")).Append("] ");
        }
        text.AppendLine();
    }

    public bool Equals(Snapshot? other) => other is not null && Text == other.Text && Random.Equals(other.Random);

    public override bool Equals(object? obj) => Equals(obj as Snapshot);

    public override int GetHashCode() => Text.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Text;
}
