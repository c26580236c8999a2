/*
 * Supplies room settings whose effects a test can steer and observe: AllowPlay decides whether
 * users may play, Hooks records joins and leaves in order, and CreateGameData builds a TestData
 * from these same settings.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Tests.Fixtures;

/// <summary>Settings of a made-up game: a preset field and a log of the hooks the room calls.</summary>
public sealed class TestSettings : GameSettings
{
    private GameRule rules;

    public TestSettings()
    {
    }

    public TestSettings(GameDistribution distribution)
    {
        this.distribution = distribution;
    }

    public List<string> Hooks { get; } = new();

    public bool AllowPlay { get; set; } = true;

    public override GameRule Rules
    {
        get => rules;
        set
        {
            rules = value;
            // Called after the field is set, so code that reacts to it reads the new rules.
            InvokeOnSetRules();
        }
    }

    public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) => new TestData(gameId, this, teams);

    public override bool CanPlay(IUser user) => AllowPlay;

    public override void OnAddPlayer(IUser user) => Hooks.Add($"add {user.Id}");

    public override void OnRemovePlayer(IUser user) => Hooks.Add($"remove {user.Id}");
}
