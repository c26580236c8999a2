using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// Points the player views on its object and below it (inactive ones included) at the player of a seat
/// counted from the client's: 0 is the client's own seat (the bottom of the turned board), 1 the next
/// one counter-clockwise, and so on. A seat without a player hides the object.
/// </summary>
public class UISeatPlayer : Component
{
    public int seatFromClient;

    [NonSerialized] public Player? player;

    protected override void Start() => Bind();

    /// <summary>Binds the seat's player now; false (and the object hidden) when the seat has none.</summary>
    public bool Bind()
    {
        player = GameScreenData.Data is { } data ? GameScreenData.PlayerFromClient(data, seatFromClient) : null;
        if (player is null)
        {
            GameObject.SetActive(false);
            return false;
        }
        foreach (var view in GetComponentsInChildren<UIPlayer>(true))
        {
            view.Player = player;
        }
        return true;
    }
}
