using System.Globalization;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.WordActions;

/// <summary>Asks for the words changed since a date, or for every word when there is none.</summary>
public class GetWordsAction : ServerWordAction
{
    public const string FMT = "O";

    private string? lastUpdate;

    public GetWordsAction()
    {
    }

    public GetWordsAction(DateTime? lastUpdate)
    {
        this.lastUpdate = lastUpdate?.ToString(FMT, CultureInfo.InvariantCulture);
    }

    public string? LastUpdate => lastUpdate;

    /// <summary>A date that is not in the round-trip form fails here, before the resolver is called.</summary>
    public override void Execute(IServiceItemsActionResolber resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        DateTime? date = string.IsNullOrEmpty(lastUpdate)
            ? null
            : DateTime.ParseExact(lastUpdate, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        resolver.SendWords(client, date);
    }
}
