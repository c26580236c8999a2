using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// Points the player and user views on its object and below it (inactive ones included) at the player
/// of a seat counted from the client's, and the user views that are no player views (the avatar) at
/// that player's user: 0 is the client's own seat (the bottom of the turned board), 1 the next one
/// counter-clockwise, and so on; on a two-seat board <see cref="seatOnTwoSeats"/> when it is set, so that
/// the opponent's panel can take the corner of its home, across the board. A seat without a player hides
/// the object; a team badge left without a sprite (all against all) is hidden.
/// </summary>
public class UISeatPlayer : Component
{
    public int seatFromClient;

    /// <summary>The seat on a two-seat board; below 0, <see cref="seatFromClient"/>.</summary>
    public int seatOnTwoSeats = -1;

    [NonSerialized] public Player? player;

    protected override void Start() => Bind();

    /// <summary>Binds the seat's player now; false (and the object hidden) when the seat has none.</summary>
    public bool Bind()
    {
        player = GameScreenData.Data is { } data
            ? GameScreenData.PlayerFromClient(data, data.Board.MaxPlayers == 2 && seatOnTwoSeats >= 0 ? seatOnTwoSeats : seatFromClient)
            : null;
        if (player is null)
        {
            GameObject.SetActive(false);
            return false;
        }
        foreach (var view in GetComponentsInChildren<UIUser>(true))
        {
            if (view is UIPlayer seat)
            {
                seat.Player = player;
            }
            else
            {
                view.User = player.User;
            }
        }
        foreach (var badge in GetComponentsInChildren<UISpritePlayerTeam>(true))
        {
            string? name = badge.GetComponent<UISprite>()?.spriteName;
            badge.GameObject.SetActive(!string.IsNullOrEmpty(name) && badge.sprites.Values.Contains(name));
        }
        return true;
    }
}
