using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the distribution of the players among the ones the screens offer; the board grows to seat it.</summary>
public class ChangeGameDistribution : ChangeGameSetting<GameDistribution>
{
    public const string PROPERTYNAME = "Distribution";

    private static readonly GameDistribution[] Offered = [.. ControlsGame.SelectableDistributions];

    public override string PropertyName => PROPERTYNAME;

    protected override IReadOnlyList<GameDistribution> Values => Offered;

    protected override bool TryRead(GameSettings settings, out GameDistribution value)
    {
        value = settings.Distribution;
        return true;
    }

    protected override void Write(GameSettings settings, GameDistribution value) => settings.Distribution = value;
}
