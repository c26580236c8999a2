namespace Vanto.Games.Data.Games;

/// <summary>
/// How a room's players are split into teams. The number ending a name is the number of players;
/// the team sizes come from <see cref="GameDistributionExtensions.TeamPlayers"/>.
/// </summary>
public enum GameDistribution
{
    AllVsAll2 = 0,
    AllVsAll3 = 1,
    AllVsAll4 = 2,
    AllVsAll5 = 3,
    AllVsAll6 = 4,
    AllVsAll7 = 5,
    AllVsAll8 = 6,
    AllVsAll9 = 7,
    AllVsAll10 = 8,
    AllVsAll11 = 9,
    AllVsAll12 = 10,
    TwoTeams4 = 11,
    TwoTeams6 = 12,
    TwoTeams8 = 13,
    TwoTeams10 = 14,
    TwoTeams12 = 15,
    ThreeTeams6 = 16,
    ThreeTeams9 = 17,
    ThreeTeams12 = 18,
    FourTeams8 = 19,
    FourTeams12 = 20,
    FiveTeams10 = 21,
    SixTeams12 = 22,
    OneVsAll3 = 23,
    OneVsAll4 = 24,
    OneVsAll5 = 25,
    OneVsAll6 = 26,
    OneVsAll7 = 27,
    OneVsAll8 = 28,
    OneVsAll9 = 29,
    OneVsAll10 = 30,
    OneVsAll11 = 31,
    OneVsAll12 = 32,
}
