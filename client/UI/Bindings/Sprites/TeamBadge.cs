using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

internal static class TeamBadge
{
    /// <summary>A distribution without teams to show: all against all (values 0 to 10).</summary>
    public static bool IsAllVsAll(GameDistribution distribution) => distribution is >= GameDistribution.AllVsAll2 and <= GameDistribution.AllVsAll12;
}
