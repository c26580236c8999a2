/*
 * Keeps a label showing the current number of spectators of its game. Setting Game, or enabling
 * and disabling the component, drives a SubscriptionSwitch built on the ISubscriber members here,
 * which hook one handler to the game's add and remove events. The game subscribed to is kept in
 * watched, so the handlers come off that same object.
 */
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>How many watch the bound game, in the toolkit label; bound while enabled.</summary>
[NeedsComponent(typeof(UILabel))]
public class UILabelSpectatorsCount : UIGame, ISubscriber
{
    [NonSerialized] private readonly LabelView label = new();
    private readonly SubscriptionSwitch binding;
    private readonly Action<IUser> onSpectator;
    private Game? watched;

    public UILabelSpectatorsCount()
    {
        binding = new SubscriptionSwitch(this);
        // One kept delegate serves both events, so removal passes the very one added; the user is
        // ignored because the count is read afresh.
        onSpectator = _ => UpdateLabel();
    }

    public override Game? Game
    {
        set
        {
            // Detaching comes first, while the old game is still bound.
            binding.Detach();
            base.Game = value;
            binding.Attach();
        }
    }

    bool ISubscriber.IsBound => Game is not null;

    void ISubscriber.Subscribe()
    {
        watched = Game!;
        watched.onAddSpectator += onSpectator;
        watched.onRemoveSpectator += onSpectator;
    }

    void ISubscriber.Unsubscribe()
    {
        watched!.onAddSpectator -= onSpectator;
        watched.onRemoveSpectator -= onSpectator;
        watched = null;
    }

    void ISubscriber.Refresh() => UpdateLabel();

    public void UpdateLabel()
    {
        if (watched is not null)
        {
            label.ToolkitText(this, LabelView.Number(watched.SpectatorsCount));
        }
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
