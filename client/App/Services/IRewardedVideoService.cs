namespace Cuadrol.Client.Services;

/// <summary>The platform's video-advert service.</summary>
public interface IRewardedVideoService
{
    /// <summary>Whether a video of the placement can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows a video of the placement; <paramref name="result"/> runs on the main thread when it ends.</summary>
    void Show(string placementId, Action<ShowResult> result);
}
