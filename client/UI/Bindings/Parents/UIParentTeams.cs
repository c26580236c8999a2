using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per team of the bound game, in team order (a game's teams are fixed, so no event is
/// followed); bound while enabled. A row gets the game in every <see cref="UIGame"/>, then its team in
/// every <see cref="UITeam"/>.
/// </summary>
public class UIParentTeams : UIGame, ISubscriber
{
    public GameObject? TeamTemplate;

    [NonSerialized] private readonly RowTable<GameTeam> teams = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly SubscriptionSwitch binding;

    public UIParentTeams()
    {
        binding = new SubscriptionSwitch(this);
    }

    public override Game? Game
    {
        set
        {
            binding.Detach();
            base.Game = value;
            binding.Attach();
        }
    }

    /// <summary>The rows, by team.</summary>
    public RowTable<GameTeam> Rows => teams;

    bool ISubscriber.IsBound => Game is not null;

    void ISubscriber.Subscribe()
    {
    }

    void ISubscriber.Unsubscribe() => teams.RemoveAll();

    void ISubscriber.Refresh()
    {
        Game game = Game!;
        foreach (GameTeam team in game.Teams)
        {
            if (teams.Contains(team) || RowParent.AddRow(this, TeamTemplate, missing) is not { } row)
            {
                continue;
            }
            RowParent.Push<UIGame>(row, view => view.Game = game);
            RowParent.Push<UITeam>(row, view => view.Team = team);
            teams.Add(team, row);
        }
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
