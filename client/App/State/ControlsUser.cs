/*
 * Keeps the user area's state in memory and tells subscribers when it is written. Both setters
 * store the value first and then raise an event without arguments, so a handler reads the new
 * value back from the property. The child screens are made once, in the constructor, and keep
 * their own state; writing a section or user here does not touch them.
 */
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.State;

public enum UserSection
{
    Achievements = 0,
    Social = 1,
    Settings = 2,
    Account = 3,
}

/// <summary>The user area: its section, the user whose profile is open, and five child screens.</summary>
public class ControlsUser : ISectionControls
{
    private readonly ControlsSettings settings;
    private readonly ControlsSocial social;
    private readonly ControlsAchievements achievements;
    private readonly ControlsNotifications notifications;
    private readonly ControlsAccount controlsAccount;
    private UserSection focusedSection;
    private IUser? focusedUser;

    public ControlsUser()
    {
        settings = new ControlsSettings();
        social = new ControlsSocial();
        achievements = new ControlsAchievements();
        notifications = new ControlsNotifications();
        controlsAccount = new ControlsAccount();
    }

    public event Action? onSetFocusedSection;

    public event Action? onSetFocusedUser;

    public ControlsSettings Settings => settings;

    public ControlsSocial Social => social;

    public ControlsAchievements Achievements => achievements;

    public ControlsNotifications Notifications => notifications;

    public ControlsAccount Account => controlsAccount;

    public UserSection FocusedSection
    {
        get => focusedSection;
        // Writing the current section again still raises the event, since the old value is not
        // compared.
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    /// <summary>
    /// Null is stored and announced like a user, so handlers must accept it.
    /// </summary>
    public IUser? FocusedUser
    {
        get => focusedUser;
        set
        {
            focusedUser = value;
            onSetFocusedUser?.Invoke();
        }
    }
}
