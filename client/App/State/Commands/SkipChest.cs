using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Skips the post-game chest: the results show and the earned values animate.</summary>
public class SkipChest : Component, IClickHandler
{
    public void OnClick()
    {
        if (ManagerPostGameResults.Instance is { } results)
        {
            results.ShowResults();
        }
        else
        {
            CommandRequests.Missing(nameof(SkipChest), "there is no post-game results manager");
        }
    }
}
