using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.DevTools;

/// <summary>
/// On the test-game screen: hands the user whose turn it is in the client's current game to every user
/// view below it (a name, an avatar), again whenever the turn moves on. Polled in the frame's late step,
/// writing only on a change: a turn raises its event on the game data, which a new game replaces.
/// </summary>
public class TestGameTurn : Component
{
    [NonSerialized] private Player? shown;

    /// <summary>The player shown now; none before a game runs.</summary>
    public Player? Shown => shown;

    protected override void LateUpdate()
    {
        Player? active = App.Game?.Data?.Get<ActivePlayersModule>()?.ActivePlayersView is [Player first, ..] ? first : null;
        if (ReferenceEquals(active, shown))
        {
            return;
        }

        shown = active;
        ViewPush.Into<UIUser>(GameObject, below: true, view => view.User = active?.User);
    }
}
