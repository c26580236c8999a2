using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Services;

/// <summary>
/// The button skin in force: normally the user's selected <c>Buttons</c> item, while one is tried on in
/// the shop that one. Every set is kept in the shared settings, so the next start shows it as soon as
/// the local files are read, before the user's data has come; on a device without a stored skin the
/// user's own becomes the skin once the item files of the user's items are there. A persistent singleton.
/// </summary>
public class ManagerSelectedButtons : ManagerBase
{
    public const string SELECTED_BUTTONS_KEY = "DezazurShop_SelectedButtonsItem";

    private static readonly Singleton<ManagerSelectedButtons> instance = new();

    private InterfaceItem? selectedButtons;
    private ManagerPersistentData? persistentData;
    private ManagerDownloads? downloads;
    private ManagerDownloads? followedDownloads;
    private UserItemPrivateSelections? followedSelections;
    private readonly Action initialize;
    private readonly Action setFromUser;
    private readonly Action followUser;
    private readonly Action<PermanentItem> onSelect;

    public ManagerSelectedButtons()
    {
        initialize = InitializeSelectedButton;
        setFromUser = SetSelectedButton;
        followUser = FollowUser;
        onSelect = OnSelect;
    }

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

    /// <summary>
    /// After each reading of the local files: waits for the user's item files (once), and with a stored
    /// skin sets it at once.
    /// </summary>
    public void InitializeSelectedButton()
    {
        if (ManagerDownloads.Instance is { } current)
        {
            Unfollow();
            downloads = current;
            current.onSetLoaded -= setFromUser;
            current.onSetLoaded += setFromUser;
            if (!ReferenceEquals(followedDownloads, current))
            {
                if (followedDownloads is not null)
                {
                    followedDownloads.onSetLoaded -= followUser;
                }

                followedDownloads = current;
                current.onSetLoaded += followUser;
            }
        }

        if (ManagerPersistentData.Instance?.SharedSettings?.HasKey(SELECTED_BUTTONS_KEY) == true)
        {
            SetSelectedButton();
        }
    }

    /// <summary>Sets the stored skin, or, when none is stored, the user's selected <c>Buttons</c> item (none without one).</summary>
    public void SetSelectedButton()
    {
        Unfollow();
        InterfaceItem? own = App.User?.Get<UserItemPrivateSelections>()?.GetSelectedItems<InterfaceItem>().FirstOrDefault(IsButtons);
        SelectedButtons = TryGetStored(out InterfaceItem? stored) ? stored : own;
        FollowUser();
    }

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        persistentData = ManagerPersistentData.Instance;
        if (persistentData is null)
        {
            return;
        }

        persistentData.onSetLoaded += initialize;
        if (persistentData.SharedSettings is not null)
        {
            InitializeSelectedButton();
        }
    }

    protected override void OnDestroy()
    {
        instance.Release(this);
        if (persistentData is not null)
        {
            persistentData.onSetLoaded -= initialize;
        }

        Unfollow();
        if (followedDownloads is not null)
        {
            followedDownloads.onSetLoaded -= followUser;
            followedDownloads = null;
        }

        FollowSelections(null);
    }

    /// <summary>
    /// Follows the client's user's own selections: a newly selected <c>Buttons</c> item becomes the skin.
    /// Without this a skin worn from the shop never showed (the try-on gives way to the old selection
    /// before the server's answer selects the new one), not even after a restart, as the old one is stored.
    /// </summary>
    private void FollowUser() => FollowSelections(App.User?.Get<UserItemPrivateSelections>());

    private void FollowSelections(UserItemPrivateSelections? selections)
    {
        if (ReferenceEquals(selections, followedSelections))
        {
            return;
        }

        if (followedSelections is not null)
        {
            followedSelections.onSelectItem -= onSelect;
        }

        followedSelections = selections;
        if (selections is not null)
        {
            selections.onSelectItem += onSelect;
        }
    }

    private void OnSelect(PermanentItem item)
    {
        if (item is InterfaceItem skin && IsButtons(skin))
        {
            SelectedButtons = skin;
        }
    }

    private void Unfollow()
    {
        if (downloads is not null)
        {
            downloads.onSetLoaded -= setFromUser;
            downloads = null;
        }
    }

    private static bool IsButtons(InterfaceItem item) => item.Type == InterfaceItemType.Buttons;

    /// <summary>
    /// The skin stored under the key (none is a stored value too). Other apps write that file: anything
    /// but a <c>Buttons</c> interface item is ignored, with a warning, as if nothing were stored.
    /// </summary>
    private static bool TryGetStored(out InterfaceItem? stored)
    {
        stored = null;
        if (ManagerPersistentData.Instance?.SharedSettings is not { } shared || !shared.HasKey(SELECTED_BUTTONS_KEY))
        {
            return false;
        }

        object? value = shared.GetObject<object?>(SELECTED_BUTTONS_KEY, null);
        if (value is null)
        {
            return true;
        }

        if (value is InterfaceItem item && IsButtons(item))
        {
            stored = item;
            return true;
        }

        Log.Warning("ManagerSelectedButtons: the stored button skin is not a Buttons interface item; it is ignored");
        return false;
    }
}
