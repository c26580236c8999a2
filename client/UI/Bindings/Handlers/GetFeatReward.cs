using Cuadrol.Client.State.Commands;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.FeatActions;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A tap claims the reward of the bound feat (no callbacks: the answer changes the user data the feat views follow).</summary>
public class GetFeatReward : UIFeat, IClickHandler
{
    public void OnClick()
    {
        if (Feat is not { } feat || !CommandRequests.TryGetClient(nameof(GetFeatReward), out var client, out _))
        {
            return;
        }
        CommandRequests.Send(nameof(GetFeatReward), client, new GetFeatRewardAction(feat.Id));
    }
}
