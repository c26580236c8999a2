using Vanto.Games.Data.Games;

namespace Cuadrol.DevTools;

/// <summary>
/// The settings of the minimal test game: the rule preset is read from the distribution and sets it;
/// the game's data is a <see cref="TestGameData"/>.
/// </summary>
public class TestGameSettings : GameSettings
{
    public override GameRule Rules
    {
        get => Distribution switch
        {
            GameDistribution.AllVsAll4 => GameRule.RuleSet1,
            GameDistribution.AllVsAll2 => GameRule.RuleSet2,
            GameDistribution.TwoTeams4 => GameRule.RuleSet3,
            _ => GameRule.Custom,
        };
        set
        {
            switch (value)
            {
                case GameRule.RuleSet1:
                    Distribution = GameDistribution.AllVsAll4;
                    break;
                case GameRule.RuleSet2:
                    Distribution = GameDistribution.AllVsAll2;
                    break;
                case GameRule.RuleSet3:
                    Distribution = GameDistribution.TwoTeams4;
                    break;
            }
        }
    }

    public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) => new TestGameData(gameId, this, teams);
}
