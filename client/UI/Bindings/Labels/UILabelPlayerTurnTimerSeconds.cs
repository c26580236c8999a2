using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The whole seconds left in the bound player's turn (0 when none are stored), in the toolkit label;
/// bound while enabled, while a player is set; another player's update leaves it as it is.
/// </summary>
[NeedsComponent(typeof(UILabel))]
public class UILabelPlayerTurnTimerSeconds : UIPlayer, ISubscriber
{
    [NonSerialized] private readonly LabelView label = new();
    private readonly SubscriptionSwitch binding;
    private readonly Action<Player> onSeconds;
    private ControlsInGame? watched;

    public UILabelPlayerTurnTimerSeconds()
    {
        binding = new SubscriptionSwitch(this);
        onSeconds = UpdateLabel;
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

    bool ISubscriber.IsBound => Player is not null;

    void ISubscriber.Subscribe()
    {
        watched = App.Controls.Main.Game.InGame;
        watched.onSetRemainingTurnSeconds += onSeconds;
    }

    void ISubscriber.Unsubscribe()
    {
        watched!.onSetRemainingTurnSeconds -= onSeconds;
        watched = null;
    }

    void ISubscriber.Refresh()
    {
        if (Player is { } player)
        {
            UpdateLabel(player);
        }
    }

    /// <summary>Shows the seconds of <paramref name="player"/> when it is the bound player.</summary>
    public void UpdateLabel(Player player)
    {
        if (watched is not null && ReferenceEquals(player, Player))
        {
            label.ToolkitText(this, LabelView.Number(watched.GetRemainingTurnSeconds(player)));
        }
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
