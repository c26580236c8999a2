/*
 * Writes a game's player count into a label and refreshes it when a player joins or leaves,
 * leaving it to a SubscriptionSwitch to call Subscribe and Unsubscribe as the view is enabled,
 * disabled or given another game.
 */
using System.Globalization;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Shows the bound game's number of players in the label on its object; bound while enabled.</summary>
public class UIGamePlayers : UIGame, ISubscriber
{
    private readonly SubscriptionSwitch binding;
    private readonly Action<IUser> onPlayer;

    public UIGamePlayers()
    {
        binding = new SubscriptionSwitch(this);
        onPlayer = _ => Refresh();
    }

    public override Game? Game
    {
        set
        {
            // Detach comes before the assignment because Unsubscribe reads Game and must still
            // find the old one there.
            binding.Detach();
            base.Game = value;
            binding.Attach();
        }
    }

    bool ISubscriber.IsBound => Game is not null;

    void ISubscriber.Subscribe()
    {
        Game!.onAddPlayer += onPlayer;
        Game.onRemovePlayer += onPlayer;
    }

    void ISubscriber.Unsubscribe()
    {
        Game!.onAddPlayer -= onPlayer;
        Game.onRemovePlayer -= onPlayer;
    }

    public void Refresh()
    {
        var label = GetComponent<UILabel>();
        if (label is not null && Game is { } bound)
        {
            // The count is read from the game rather than kept by adding up events, so the player
            // passed to the handler is not needed.
            label.text = string.Format(CultureInfo.InvariantCulture, "{0}", bound.PlayersCount);
        }
    }

    protected override void OnEnable() => binding.TurnOn();

    protected override void OnDisable() => binding.TurnOff();

    protected override void OnDestroy() => binding.Detach();
}
