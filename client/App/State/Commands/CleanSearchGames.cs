using Engine.UI;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.GameActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Drops the game search and, once the server agrees, goes back to the filters.</summary>
public class CleanSearchGames : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        if (CommandRequests.TryGetClient(nameof(CleanSearchGames), out var client, out _))
        {
            CommandRequests.Send(nameof(CleanSearchGames), client, new SearchGamesAction(SearchFilter.None, null, null), OnSuccess);
        }
    }

    private static void OnSuccess() => App.Controls.Main.Game.Search.FocusedSection = SearchSection.Filters;
}
