using Engine.UI;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.GameActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Searches the games that match the filters and, once the server agrees, shows the results. The next
/// change of the main, game-area or search section (also to the one shown) ends the search: the results
/// are cleared with a search for nothing. Each accepted search adds one more watch, so two accepted
/// searches clear twice.
/// </summary>
public class SearchGames : Engine.Component, IClickHandler
{
    private Action? sectionChanged;

    public void OnClick()
    {
        if (!CommandRequests.TryGetClient(nameof(SearchGames), out var client, out _))
        {
            return;
        }

        ControlsSearch search = App.Controls.Main.Game.Search;
        CommandRequests.Send(nameof(SearchGames), client, new SearchGamesAction(SearchFilter.Playable, search.Settings, search.PropertyNames.Elements), OnSearchSuccess);
    }

    private void OnSearchSuccess()
    {
        ControlsMain main = App.Controls.Main;
        main.Game.Search.FocusedSection = SearchSection.Games;
        sectionChanged ??= OnSectionChanged;
        main.onSetFocusedSection += sectionChanged;
        main.Game.onSetFocusedSection += sectionChanged;
        main.Game.Search.onSetFocusedSection += sectionChanged;
    }

    private void OnSectionChanged()
    {
        ControlsMain main = App.Controls.Main;
        main.onSetFocusedSection -= sectionChanged;
        main.Game.onSetFocusedSection -= sectionChanged;
        main.Game.Search.onSetFocusedSection -= sectionChanged;
        if (CommandRequests.TryGetClient(nameof(SearchGames), out var client, out _))
        {
            CommandRequests.Send(nameof(SearchGames), client, new SearchGamesAction(SearchFilter.None, null, []));
        }
    }
}
