/*
 * Numbers the presets in GameMode's order but one higher, an offset GameModeExtensions.Rules
 * computes with.
 */
namespace Vanto.Games.Data.Games;

public enum GameRule
{
    Custom = 0,
    RuleSet1 = 1,
    RuleSet2 = 2,
    RuleSet3 = 3,
    RuleSet4 = 4,
    RuleSet5 = 5,
}
