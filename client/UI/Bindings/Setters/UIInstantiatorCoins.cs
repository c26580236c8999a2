using Cuadrol.Client.Board;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Showers coins from the area of the instantiator on its own object into <see cref="targetContainer"/>
/// after a game: one coin every 0.05 s, each gone when it arrives.
/// </summary>
public class UIInstantiatorCoins : Component
{
    public const float CoinInterval = 0.05f;

    /// <summary>A node carrying a piece.</summary>
    public GameObject? coinTemplate;

    public UIContainer? targetContainer;

    public float movementSeconds = 0.35f;

    [NonSerialized] private UIInstantiator? instantiator;
    [NonSerialized] private bool instantiating;
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private readonly Action coinStep;
    [NonSerialized] private readonly Action stop;

    public UIInstantiatorCoins()
    {
        coinStep = InstantiateCoin;
        stop = StopInstantiation;
    }

    public bool IsInstantiating => instantiating;

    protected override void Awake() => instantiator = GetComponent<UIInstantiator>();

    /// <summary>
    /// Starts a stream of coins after <paramref name="delaySeconds"/> and stops every stream
    /// <paramref name="totalSeconds"/> after this call. A second start adds a second stream.
    /// </summary>
    public void InstantiateCoins(float delaySeconds, float totalSeconds)
    {
        instantiating = true;
        InvokeRepeating(coinStep, delaySeconds, CoinInterval);
        Invoke(stop, totalSeconds);
    }

    /// <summary>Ends every stream of coins; the coins on their way still arrive.</summary>
    public void StopInstantiation()
    {
        CancelInvoke(coinStep);
        instantiating = false;
    }

    private void InstantiateCoin()
    {
        if (instantiator is null || coinTemplate is null || targetContainer is null)
        {
            missing.Warn(this, "an instantiator on this object, a coin template and a target container are needed; no coin is made");
            return;
        }
        var node = instantiator.InstantiateComponent(coinTemplate, null, null);
        if (node?.GetComponent<UIComponent>() is not { } coin)
        {
            return;
        }
        coin.MoveToContainer(targetContainer, () => coin.DestroyComponent(ComponentMovement.None()),
            ComponentMovement.Linear(movementSeconds), ComponentMovement.None());
    }
}
