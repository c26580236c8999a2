using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The place of the bound team in the ranking of the bound game's data, as plain text; bound while
/// enabled, while both are set and the game has data. Every action executed or rolled back refreshes it,
/// so it follows predictions.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelTeamPosition : UITeam, ISubscriber
{
    [NonSerialized] private readonly LabelView label = new();
    private readonly SubscriptionSwitch binding;
    private readonly GameDataActions actions;

    public UILabelTeamPosition()
    {
        binding = new SubscriptionSwitch(this);
        actions = new GameDataActions(UpdateLabel);
    }

    public override GameTeam? Team
    {
        set
        {
            binding.Detach();
            base.Team = value;
            binding.Attach();
        }
    }

    bool ISubscriber.IsBound => Game?.Data is not null && Team is not null;

    void ISubscriber.Subscribe()
    {
        actions.Follow(Game!.Data!);
    }

    void ISubscriber.Unsubscribe()
    {
        actions.Unfollow();
    }

    void ISubscriber.Refresh() => UpdateLabel();

    public void UpdateLabel()
    {
        if (Team is { } team && actions.Position(team) is { } position)
        {
            label.Text(this, LabelView.Number(position));
        }
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
