/*
 * Keeps a sprite tinted with the colour that the in-game state holds for one player. The
 * SubscriptionSwitch is told of enabling, disabling and player changes, and through ISubscriber it
 * subscribes to onSetPlayerColor and refreshes the sprite.
 */
using Cuadrol.Client.State;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite coloured with its player's board colour (white when none is stored), following colour changes while enabled.</summary>
public class UISpritePlayerColor : UIPlayer, ISubscriber
{
    [NonSerialized] private readonly SubscriptionSwitch localEnabled;
    [NonSerialized] private readonly Action<Player> onSetPlayerColor;
    [NonSerialized] private ControlsInGame? inGame;

    public UISpritePlayerColor()
    {
        localEnabled = new SubscriptionSwitch(this);
        onSetPlayerColor = OnSetPlayerColor;
    }

    public override Player? Player
    {
        set
        {
            localEnabled.Detach();
            base.Player = value;
            localEnabled.Attach();
        }
    }

    protected override void OnEnable() => localEnabled.TurnOn();

    protected override void OnDisable() => localEnabled.TurnOff();

    protected override void OnDestroy() => localEnabled.Detach();

    private void OnSetPlayerColor(Player changed)
    {
        // The event comes from the shared in-game state and names the player whose colour changed,
        // so other players' changes are dropped here; the test is by instance, not by id.
        if (ReferenceEquals(changed, player))
        {
            UpdateColor();
        }
    }

    public void UpdateColor()
    {
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.color = (inGame ?? App.Controls.Main.Game.InGame).GetPlayerColor(player);
        }
    }

    bool ISubscriber.IsBound => player is not null;

    void ISubscriber.Subscribe()
    {
        // The instance is kept so that Unsubscribe reaches the very object subscribed to, whatever
        // App.Controls returns by then.
        inGame = App.Controls.Main.Game.InGame;
        inGame.onSetPlayerColor += onSetPlayerColor;
    }

    void ISubscriber.Unsubscribe()
    {
        if (inGame is not null)
        {
            inGame.onSetPlayerColor -= onSetPlayerColor;
            inGame = null;
        }
    }

    void ISubscriber.Refresh() => UpdateColor();
}
