using Vanto.Games.Data.Items;

namespace Cuadrol.Client.Services;

/// <summary>
/// The button skin in force: normally the user's selected <c>Buttons</c> item, while one is tried on in
/// the shop that one. Every set is kept in the shared settings, so the next start can show it early.
/// </summary>
public class ManagerSelectedButtons : ManagerBase
{
    public const string SELECTED_BUTTONS_KEY = "DezazurShop_SelectedButtonsItem";

    private static readonly Singleton<ManagerSelectedButtons> instance = new();

    private InterfaceItem? selectedButtons;

    public static ManagerSelectedButtons? Instance => instance.Instance;

    /// <summary>Raised by every set of <see cref="SelectedButtons"/>, also when unchanged.</summary>
    public event Action? onSetSelectedButtons;

    /// <summary>Stores the skin, writes it into the shared settings and saves them (once they are read), then raises.</summary>
    public InterfaceItem? SelectedButtons
    {
        get => selectedButtons;
        set
        {
            selectedButtons = value;
            if (ManagerPersistentData.Instance is { } data && data.SharedSettings is { } shared)
            {
                shared.SetObject(SELECTED_BUTTONS_KEY, value);
                data.SaveSharedSettings();
            }

            onSetSelectedButtons?.Invoke();
        }
    }

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void OnDestroy() => instance.Release(this);
}
