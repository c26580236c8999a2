using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.DevTools;

/// <summary>The test game's ranking: a recorded place per team, else the team's own id. Nothing records one.</summary>
public class TestRankingModule : RankingModule
{
    private readonly Dictionary<GameTeam, int> teamPositions = new(ReferenceEqualityComparer.Instance);

    /// <summary>The places recorded by team; empty unless someone fills it.</summary>
    public Dictionary<GameTeam, int> TeamPositions => teamPositions;

    public override int GetPosition(GameTeam team)
    {
        ArgumentNullException.ThrowIfNull(team);
        return teamPositions.TryGetValue(team, out int position) ? position : team.Id;
    }

    public override object CreateInstance() => new TestRankingModule();
}
