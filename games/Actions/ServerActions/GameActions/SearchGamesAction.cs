using Vanto.Games.Data.Games;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameActions;

/// <summary>Searches games; the property names name the settings a found game must match.</summary>
public class SearchGamesAction : ServerGameAction
{
    private SearchFilter filter;
    private GameSettings? settings;
    private List<string>? propertyNames;

    private SearchGamesAction()
    {
    }

    /// <summary>Keeps a fixed copy of the names, however they are produced; no names send no list (clearing a search).</summary>
    public SearchGamesAction(SearchFilter filter, GameSettings? settings, IEnumerable<string>? propertyNames)
    {
        this.filter = filter;
        this.settings = settings;
        this.propertyNames = propertyNames is null ? null : new List<string>(propertyNames);
    }

    public SearchFilter Filter => filter;

    public GameSettings? Settings => settings;

    public List<string>? PropertyNames => propertyNames;

    public override void Execute(IServerGameActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        resolver.SearchGames(client, filter, settings, propertyNames);
    }
}
