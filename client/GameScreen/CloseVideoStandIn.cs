using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.GameScreen;

/// <summary>Closes the desktop's stand-in video before its end, as leaving a real one early would: it counts as skipped.</summary>
public class CloseVideoStandIn : Component, IClickHandler
{
    public void OnClick() => (PlatformServices.RewardedVideo as DesktopRewardedVideo)?.Close();
}
