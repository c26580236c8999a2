using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Steps the rule preset among the ones the screens offer (a preset sets every rule it fixes). Settings
/// that match no preset step on to the first one.
/// </summary>
public class ChangeGameRules : ChangeGameSetting<GameRule>
{
    public const string PROPERTYNAME = RulesName;

    private static readonly GameRule[] Offered = [.. ControlsGame.SelectableRules];

    public override string PropertyName => PROPERTYNAME;

    protected override bool FollowsRules => false;

    protected override IReadOnlyList<GameRule> Values => Offered;

    protected override bool TryRead(GameSettings settings, out GameRule value)
    {
        value = settings.Rules;
        return true;
    }

    protected override void Write(GameSettings settings, GameRule value) => settings.Rules = value;

    // Out of the open position the search filters on a real preset, not on whatever the values make.
    protected override void LeavingOpen(GameSettings settings)
    {
        if (settings.Rules == GameRule.Custom)
        {
            settings.Rules = Offered[0];
        }
    }
}
