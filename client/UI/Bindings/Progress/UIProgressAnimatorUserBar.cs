using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// What the user's ELO and level bars share: while enabled and bound they follow the user's ELO
/// record's level event (a server update sets the value before the level, so the refresh sees both).
/// </summary>
public abstract class UIProgressAnimatorUserBar : UIUser
{
    [NonSerialized] public bool localEnabled;

    private readonly Action update;
    private UserElo? followed;

    protected UIProgressAnimatorUserBar()
    {
        update = UpdateLabel;
    }

    protected override void OnEnable()
    {
        localEnabled = true;
        LocalEnable();
    }

    protected override void OnDisable()
    {
        LocalDisable();
        localEnabled = false;
    }

    protected override void OnDestroy() => LocalDisable();

    public override IUser? User
    {
        set
        {
            LocalDisable();
            base.User = value;
            LocalEnable();
        }
    }

    private void LocalEnable()
    {
        if (!localEnabled || user is null)
        {
            return;
        }
        Unfollow();
        followed = user.Get<UserElo>();
        if (followed is not null)
        {
            followed.onSetLevel += update;
        }
        UpdateLabel();
    }

    private void LocalDisable()
    {
        if (localEnabled && user is not null)
        {
            Unfollow();
        }
    }

    private void Unfollow()
    {
        if (followed is not null)
        {
            followed.onSetLevel -= update;
            followed = null;
        }
    }

    public void UpdateLabel()
    {
        if (user?.Get<UserElo>() is { } elo && GetComponent<UIProgressAnimator>() is { } animator)
        {
            Show(elo, animator);
        }
    }

    protected abstract void Show(UserElo elo, UIProgressAnimator animator);
}
