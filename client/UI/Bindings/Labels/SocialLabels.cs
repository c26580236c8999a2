using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Words;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The number of friendship requests the client's user has received, on the toolkit label.</summary>
public class UILabelReceivedRequests : Component
{
    [NonSerialized] public UserFriendships? userFriendships;

    [NonSerialized] private readonly LabelView label = new();

    protected override void Start()
    {
        userFriendships = App.User?.Get<UserFriendships>();
        if (userFriendships is null)
        {
            return;
        }
        userFriendships.onSetFriendship += OnSetFriendship;
        userFriendships.onRemoveFriendship += OnRemoveFriendship;
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (userFriendships is { } left)
        {
            left.onSetFriendship -= OnSetFriendship;
            left.onRemoveFriendship -= OnRemoveFriendship;
        }
    }

    public void UpdateLabel() =>
        label.ToolkitText(this, LabelView.Number(userFriendships!.Friendships.Values.Count(s => s == FriendshipState.RequestReceived)));

    private void OnSetFriendship(IUser user, FriendshipState state) => UpdateLabel();

    private void OnRemoveFriendship(IUser user) => UpdateLabel();
}

/// <summary>The number of the client's feats of <see cref="validTypes"/> whose reward can be collected, on the toolkit label.</summary>
public class UILabelRewardableFeats : Component
{
    public List<FeatType> validTypes = [FeatType.Achievement, FeatType.Event, FeatType.Mission, FeatType.Tutorial];

    [NonSerialized] public UserFeats? userFeats;

    [NonSerialized] public List<Feat> rewardableFeats = new();

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private RewardableFeats? feats;

    protected override void Start()
    {
        userFeats = App.User?.Get<UserFeats>();
        if (userFeats is null)
        {
            return;
        }
        feats = new RewardableFeats(userFeats, rewardableFeats, () => validTypes, UpdateLabel);
        feats.Start();
        UpdateLabel();
    }

    protected override void OnDestroy() => feats?.Stop();

    public void CheckFeat(Feat feat) => feats?.CheckFeat(feat);

    public void UpdateLabel() => label.ToolkitText(this, LabelView.Number(rewardableFeats.Count));
}

/// <summary>
/// The client's feats whose reward can be collected, of the types given, followed through the user's
/// feats and each feat's value and level; a server update (all removed, new ones added) is followed too.
/// The count label and the empty-rewards condition share it.
/// </summary>
public sealed class RewardableFeats
{
    private readonly UserFeats userFeats;
    private readonly List<Feat> listed;
    private readonly Func<IEnumerable<FeatType>> types;
    private readonly Action changed;
    private readonly HashSet<Feat> followed = new(ReferenceEqualityComparer.Instance);

    public RewardableFeats(UserFeats userFeats, List<Feat> listed, Func<IEnumerable<FeatType>> types, Action changed)
    {
        this.userFeats = userFeats;
        this.listed = listed;
        this.types = types;
        this.changed = changed;
    }

    public bool Counts(Feat feat) => feat.RewardAvailable && types().Contains(feat.Type);

    /// <summary>Follows the user's feats and lists the rewardable ones, without telling.</summary>
    public void Start()
    {
        userFeats.onAddFeat += OnAddFeat;
        userFeats.onRemoveFeat += OnRemoveFeat;
        foreach (Feat feat in userFeats.Feats)
        {
            Follow(feat);
            if (Counts(feat) && !listed.Contains(feat))
            {
                listed.Add(feat);
            }
        }
    }

    /// <summary>Leaves everything it followed and empties the list.</summary>
    public void Stop()
    {
        userFeats.onAddFeat -= OnAddFeat;
        userFeats.onRemoveFeat -= OnRemoveFeat;
        foreach (Feat feat in followed)
        {
            feat.onSetValue -= CheckFeat;
            feat.onSetLevel -= CheckFeat;
        }
        followed.Clear();
        listed.Clear();
    }

    public void CheckFeat(Feat feat)
    {
        bool counts = Counts(feat);
        if (counts && !listed.Contains(feat))
        {
            listed.Add(feat);
            changed();
        }
        else if (!counts && listed.Remove(feat))
        {
            changed();
        }
    }

    private void Follow(Feat feat)
    {
        if (followed.Add(feat))
        {
            feat.onSetValue += CheckFeat;
            feat.onSetLevel += CheckFeat;
        }
    }

    private void OnAddFeat(Feat feat)
    {
        Follow(feat);
        CheckFeat(feat);
    }

    private void OnRemoveFeat(Feat feat)
    {
        if (followed.Remove(feat))
        {
            feat.onSetValue -= CheckFeat;
            feat.onSetLevel -= CheckFeat;
        }
        if (listed.Remove(feat))
        {
            changed();
        }
    }
}

/// <summary>The bound feat's description (a word key) with its next target value.</summary>
public class UILabelFeatDescription : FeatLabel
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void UpdateLabel() => label.Localize(this, Bound.Description ?? string.Empty, LabelView.Number(Bound.NextTargetValue));
}

/// <summary>The bound feat's progress ("Base_Progress_VT": value, next target value).</summary>
public class UILabelFeatProgress : FeatLabel
{
    public const string ProgressKey = "Base_Progress_VT";

    protected override void Follow(Feat feat)
    {
        feat.onSetLevel += OnFeat;
        feat.onSetValue += OnFeat;
    }

    protected override void Leave(Feat feat)
    {
        feat.onSetLevel -= OnFeat;
        feat.onSetValue -= OnFeat;
    }

    public override void UpdateLabel() => label.Localize(this, ProgressKey, LabelView.Number(Bound.Value), LabelView.Number(Bound.NextTargetValue));
}

/// <summary>A feat label bound while set: it follows the feat it was given and leaves that one.</summary>
public abstract class FeatLabel : UIFeat, ISubscriber
{
    [NonSerialized] protected readonly LabelView label = new();
    [NonSerialized] private readonly SubscriptionSwitch binding;
    [NonSerialized] private Feat? followed;

    protected FeatLabel() => binding = new SubscriptionSwitch(this, on: true);

    public override Feat? Feat
    {
        set
        {
            binding.Detach();
            base.Feat = value;
            binding.Attach();
        }
    }

    protected Feat Bound => feat!;

    protected override void OnDestroy() => binding.Detach();

    protected abstract void Follow(Feat feat);

    protected abstract void Leave(Feat feat);

    public abstract void UpdateLabel();

    protected void OnFeat(Feat changed) => UpdateLabel();

    bool ISubscriber.IsBound => feat is not null || followed is not null;

    void ISubscriber.Subscribe()
    {
        followed = feat;
        if (followed is not null)
        {
            Follow(followed);
        }
    }

    void ISubscriber.Unsubscribe()
    {
        if (followed is { } left)
        {
            Leave(left);
            followed = null;
        }
    }

    void ISubscriber.Refresh()
    {
        if (feat is not null)
        {
            UpdateLabel();
        }
    }
}

/// <summary>
/// The countdown to the bound announced feat, every second from the first frame: hours (not limited to
/// 24), minutes and seconds, "00" each, through the word "{0}:{1}:{2}"; at zero the timer stops.
/// </summary>
public class UILabelComingFeat : UIComingFeat
{
    public const string CountdownKey = "{0}:{1}:{2}";

    [NonSerialized] public double seconds;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private readonly Action update;

    public UILabelComingFeat() => update = UpdateLabel;

    protected override void Start() => SetTimer();

    public void SetTimer()
    {
        CancelInvoke(update);
        seconds = Left();
        InvokeRepeating(update, 1f, 1f);
        UpdateLabel();
    }

    public void UpdateLabel()
    {
        seconds = Left();
        long h = (long)Math.Floor(seconds / 3600);
        long m = (long)Math.Floor(seconds / 60 - 60 * h);
        long s = (long)Math.Floor(seconds - 60 * m - 3600 * h);
        label.Localize(this, CountdownKey, LabelView.TwoDigits(h), LabelView.TwoDigits(m), LabelView.TwoDigits(s));
        if (seconds == 0)
        {
            CancelInvoke(update);
        }
    }

    // No date reads as now.
    private double Left()
    {
        DateTime now = LocalClock.Now;
        DateTime due = comingFeat?.ComingDateTime ?? now;
        return due > now ? Math.Max(0, (due - now).TotalSeconds) : 0;
    }
}

/// <summary>
/// The account error ("Base_Error_Account_" and the code) while enabled. Disabling it clears the error,
/// for every listener, so an error shown once is not shown again.
/// </summary>
public class UILabelAccountError : Component
{
    public const string ErrorPrefix = "Base_Error_Account_";

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsAccount? account;

    protected override void OnEnable()
    {
        account = App.Controls.Main.User.Account;
        account.onSetError += UpdateLabel;
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        if (account is { } shown)
        {
            shown.Error = null;
            shown.onSetError -= UpdateLabel;
            account = null;
        }
    }

    public void UpdateLabel() => label.Localize(this, ErrorPrefix + (account ?? App.Controls.Main.User.Account).Error);
}

/// <summary>
/// Each notification: its message localised as the key, with its parameters (other users' names, so no
/// colour codes or links); nothing before the first.
/// </summary>
public class UILabelNotification : Component
{
    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsNotifications? notifications;

    protected override void Start()
    {
        notifications = App.Controls.Main.User.Notifications;
        notifications.onSetNotification += UpdateLabel;
    }

    protected override void OnDestroy()
    {
        if (notifications is { } left)
        {
            left.onSetNotification -= UpdateLabel;
            notifications = null;
        }
    }

    public void UpdateLabel(string message, string[] parameters) => label.LocalizeUserText(this, message, parameters ?? []);
}

/// <summary>The bound notice's text.</summary>
public class UILabelMessage : UIMessage
{
    [NonSerialized] private readonly LabelView label = new();

    public override Message? Message
    {
        set
        {
            base.Message = value;
            if (value is not null)
            {
                UpdateLabel();
            }
        }
    }

    public void UpdateLabel() => label.Text(this, message?.Text);
}

/// <summary>The native name of the bound language, in upper case, on the toolkit label.</summary>
public class UILabelLanguage : UILanguage
{
    [NonSerialized] private readonly LabelView label = new();

    public override LanguageCode Language
    {
        set
        {
            base.Language = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        var culture = LanguageInfo.GetLanguage(language);
        label.ToolkitText(this, culture.NativeName.ToUpper(culture));
    }
}
