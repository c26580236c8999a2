/*
 * On a click, sends the server a RejectFeatAction that carries just the bound feat's id, provided
 * a feat is bound and CommandRequests yields a client; otherwise nothing is sent.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.FeatActions;

namespace Cuadrol.Client.State.Commands;

/// <summary>Discards the bound feat.</summary>
public class RejectFeat : UIFeat, IClickHandler
{
    public void OnClick()
    {
        if (Feat is not { } feat)
        {
            CommandRequests.Missing(nameof(RejectFeat), "no feat is bound");
            return;
        }

        if (CommandRequests.TryGetClient(nameof(RejectFeat), out var client, out _))
        {
            CommandRequests.Send(nameof(RejectFeat), client, new RejectFeatAction(feat.Id));
        }
    }
}
