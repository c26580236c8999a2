using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Watches a rewarded video for the post-game chest, when one is ready and the chest is closed.</summary>
public class WatchVideo : Component, IClickHandler
{
    public void OnClick()
    {
        if (ManagerPostGameResults.Instance is { } results)
        {
            results.WatchVideo();
        }
        else
        {
            CommandRequests.Missing(nameof(WatchVideo), "there is no post-game results manager");
        }
    }
}
