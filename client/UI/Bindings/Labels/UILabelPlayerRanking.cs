using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The place of the bound player's team in the ranking of the client's current game, in the toolkit
/// label; bound while enabled, while a player is set. Refreshed after every action executed or rolled back.
/// </summary>
[NeedsComponent(typeof(UILabel))]
public class UILabelPlayerRanking : UIPlayer, ISubscriber
{
    [NonSerialized] private readonly LabelView label = new();
    private readonly SubscriptionSwitch binding;
    private readonly GameDataActions actions;

    public UILabelPlayerRanking()
    {
        binding = new SubscriptionSwitch(this);
        actions = new GameDataActions(UpdateLabel);
    }

    public override Player? Player
    {
        set
        {
            binding.Detach();
            base.Player = value;
            binding.Attach();
        }
    }

    bool ISubscriber.IsBound => Player is not null && App.GameData is not null;

    void ISubscriber.Subscribe()
    {
        actions.Follow(App.GameData!);
    }

    void ISubscriber.Unsubscribe()
    {
        actions.Unfollow();
    }

    void ISubscriber.Refresh() => UpdateLabel();

    public void UpdateLabel()
    {
        if (Player?.Team is { } team && actions.Position(team) is { } position)
        {
            label.ToolkitText(this, LabelView.Number(position));
        }
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
