using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The coin shower of the post-game screen. This form only keeps its time: it is instantiating from
/// <see cref="InstantiateCoins"/> until the delay and the shower's length have passed, or until
/// <see cref="StopInstantiation"/>; the flying coins come with the board's instantiators.
/// </summary>
public class UIInstantiatorCoins : Component
{
    [NonSerialized]
    public bool instantiating;

    private readonly Action stop;

    public UIInstantiatorCoins()
    {
        stop = StopInstantiation;
    }

    public bool IsInstantiating => instantiating;

    /// <summary>Showers coins for <paramref name="totalSeconds"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void InstantiateCoins(float delaySeconds, float totalSeconds)
    {
        CancelInvoke(stop);
        instantiating = true;
        Invoke(stop, Math.Max(0f, delaySeconds) + Math.Max(0f, totalSeconds));
    }

    public void StopInstantiation()
    {
        CancelInvoke(stop);
        instantiating = false;
    }
}
