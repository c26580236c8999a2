using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Services;

/// <summary>
/// What the earned-value managers share: the value before the current game finished and the first
/// value after it, for the post-game bars and the coin label. While the game is not finished every
/// change stores the value as the previous one; the first change after it has finished stores the
/// current one, marks it calculated and raises <see cref="onCalculated"/> once. A manager made after
/// its game finished has seen no value before the end: its previous value is its current one.
/// </summary>
public abstract class ManagerEarned<TValue> : Component where TValue : struct
{
    public TValue previousValue;
    public TValue currentValue;
    public bool calculated;

    private bool madeAfterEnd;

    public event Action? onCalculated;

    public TValue PreviousValue => previousValue;

    public TValue CurrentValue => currentValue;

    public bool Calculated => calculated;

    /// <summary>The tracked value now; null while there is nothing to read (no user, no record).</summary>
    protected abstract TValue? ReadValue();

    public void Calculate()
    {
        if (ReadValue() is not { } value)
        {
            return;
        }
        if (App.Game is not { State: GameState.Finished })
        {
            previousValue = value;
        }
        else if (!calculated)
        {
            currentValue = value;
            if (madeAfterEnd)
            {
                previousValue = value;
            }
            calculated = true;
            onCalculated?.Invoke();
        }
    }

    /// <summary>Notes, in the creation step before the first calculation, whether the game had already finished.</summary>
    protected void NoteCreation() => madeAfterEnd = App.Game is { State: GameState.Finished };
}

/// <summary>The earned-value managers of a fraction: category progress and level.</summary>
public abstract class ManagerEarnedValue : ManagerEarned<float>
{
}

/// <summary>
/// An earned-value manager of one record of the client's user: registered as <see cref="Instance"/>
/// from its creation to its end, following the record's change event from creation.
/// </summary>
public abstract class ManagerEarnedValue<TSelf, TData> : ManagerEarnedValue
    where TSelf : ManagerEarnedValue<TSelf, TData>
    where TData : class, IUserData
{
    private static TSelf? instance;

    [NonSerialized] protected TData? clientData;

    private readonly Action calculate;

    static ManagerEarnedValue() => EngineHost.HostReset += () => instance = null;

    protected ManagerEarnedValue()
    {
        calculate = Calculate;
    }

    public static TSelf? Instance => instance ? instance : null;

    protected abstract float Read(TData data);

    /// <summary>Subscribes (or unsubscribes) <paramref name="handler"/> to the record's change event.</summary>
    protected abstract void Follow(TData data, Action handler, bool follow);

    protected override float? ReadValue() => clientData is null ? null : Read(clientData);

    protected override void Awake()
    {
        instance = (TSelf)this;
        NoteCreation();
        clientData = App.User?.Get<TData>();
        if (clientData is not null)
        {
            Follow(clientData, calculate, true);
        }
        Calculate();
    }

    protected override void OnDestroy()
    {
        if (clientData is not null)
        {
            Follow(clientData, calculate, false);
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
