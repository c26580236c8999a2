using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Vanto.Games.Tests.Fixtures;

/// <summary>A ranking set by hand: a team's position is whatever the test put for its id, else 0.</summary>
public sealed class TeamIdRanking : RankingModule
{
    public Dictionary<int, int> Positions { get; private set; } = new();

    public override int GetPosition(GameTeam team) => Positions.TryGetValue(team.Id, out int position) ? position : 0;

    public override object CreateInstance() => new TeamIdRanking();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is TeamIdRanking copy)
        {
            copy.Positions = new Dictionary<int, int>(Positions);
        }
    }
}
