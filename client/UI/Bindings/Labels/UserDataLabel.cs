/*
 * Binds a label to one kind of a user's data and redraws it when that data changes. The base class
 * looks the object up in the bound user, keeps it in followed and hands it to Follow and Leave,
 * where a subclass adds and removes its event handler; UpdateLabel then reads it through Data and
 * writes the text. Enabling, disabling, destroying or setting User drives the SubscriptionSwitch
 * behind these steps. The subclasses show the nickname, the rating and the level.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// What the user labels share: bound while enabled to one data object of the bound user (a user
/// without it is not shown), which they keep so that they leave exactly that one.
/// </summary>
public abstract class UserDataLabel<D> : UIUser, ISubscriber
    where D : class, IUserData
{
    [NonSerialized] public bool localEnabled;

    [NonSerialized] protected readonly LabelView label = new();
    [NonSerialized] private readonly SubscriptionSwitch binding;
    [NonSerialized] private D? followed;

    protected UserDataLabel() => binding = new SubscriptionSwitch(this);

    public override IUser? User
    {
        set
        {
            // The old object is left before base.User changes, and the new one is looked up only
            // afterwards.
            binding.Detach();
            base.User = value;
            binding.Attach();
        }
    }

    /// <summary>
    /// Holds only while an object is followed: Refresh checks that first, and the data's event
    /// reaches UpdateLabel only between Follow and Leave.
    /// </summary>
    protected D Data => followed!;

    protected override void OnEnable()
    {
        localEnabled = true;
        binding.TurnOn();
    }

    protected override void OnDisable()
    {
        binding.TurnOff();
        localEnabled = false;
    }

    protected override void OnDestroy() => binding.TurnOff();

    protected abstract void Follow(D data);

    protected abstract void Leave(D data);

    public abstract void UpdateLabel();

    /// <summary>
    /// Stays true while an object is followed, even if the user no longer returns one, because
    /// there is still a handler to take off.
    /// </summary>
    bool ISubscriber.IsBound => followed is not null || user?.Get<D>() is not null;

    void ISubscriber.Subscribe()
    {
        followed = user!.Get<D>();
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
        if (followed is not null)
        {
            UpdateLabel();
        }
    }
}

/// <summary>The user's nickname followed by one blank ("{0} "); another user's text, so no colour codes or links.</summary>
public class UILabelUserName : UserDataLabel<UserProfile>
{
    /// <summary>
    /// Delegates with the same target and method are equal, so the -= in Leave removes what this
    /// added.
    /// </summary>
    protected override void Follow(UserProfile data) => data.onSetNickname += UpdateLabel;

    protected override void Leave(UserProfile data) => data.onSetNickname -= UpdateLabel;

    public override void UpdateLabel() => label.UserText(this, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ", Data.Nickname));
}

/// <summary>The user's rating, or the progress through its ELO category ("20 / 50"; "50 / -" at the top).</summary>
public class UILabelUserElo : UserDataLabel<UserElo>
{
    public enum LevelPart
    {
        Value = 0,
        NextLevelProgress = 1,
    }

    public LevelPart levelPart = LevelPart.Value;

    protected override void Follow(UserElo data) => data.onSetLevel += UpdateLabel;

    protected override void Leave(UserElo data) => data.onSetLevel -= UpdateLabel;

    public override void UpdateLabel()
    {
        UserElo elo = Data;
        switch (levelPart)
        {
            case LevelPart.Value:
                label.Text(this, LabelView.Number(elo.Value));
                break;
            case LevelPart.NextLevelProgress:
                EloCategory category = elo.EloCategory;
                // Progress counts from the category's own threshold: value 120 with thresholds 100
                // and 150 gives 120 - 100 = 20 and 150 - 100 = 50, so "20 / 50"; without a next
                // category a dash replaces the second number.
                int floor = category.RequiredValue();
                string reached = LabelView.Number(elo.Value - floor);
                label.Text(this, category.Next() is { } next
                    ? reached + " / " + LabelView.Number(next.RequiredValue() - floor)
                    : reached + " / -");
                break;
        }
    }
}

/// <summary>The user's level: its whole part, its fraction as a percentage ("0%") or both ("0.00").</summary>
public class UILabelUserLevel : UserDataLabel<UserElo>
{
    public enum LevelPart
    {
        Level = 0,
        Percentage = 1,
        All = 2,
    }

    public LevelPart levelPart = LevelPart.Level;

    protected override void Follow(UserElo data) => data.onSetLevel += UpdateLabel;

    protected override void Leave(UserElo data) => data.onSetLevel -= UpdateLabel;

    public override void UpdateLabel()
    {
        float level = Data.Level;
        switch (levelPart)
        {
            case LevelPart.Level:
                // Truncation drops the fraction without rounding: 3.75 shows 3 here and leaves
                // 0.75 for the percentage.
                label.Text(this, LabelView.Number((long)Math.Truncate(level)));
                break;
            case LevelPart.Percentage:
                label.Text(this, LabelView.Percent(level - Math.Truncate(level)));
                break;
            case LevelPart.All:
                // Rounds to two decimals, with a point in every culture: 3.756 reads 3.76.
                label.Text(this, level.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
