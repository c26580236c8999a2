using Cuadrol.Client.UI.Toolkit;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one game setting, sprite or label, as <see cref="GameSettingBinding"/> drives it.</summary>
public interface IGameSettingView
{
    /// <summary>The setting's name in a search's property-name list ("BoardType", "Rules", …).</summary>
    string PropertyName { get; }

    /// <summary>The settings the view reads: the bound ones, or null when none are bound or they are of another kind.</summary>
    GameSettings? ShownSettings { get; }

    /// <summary>The bound property-name list, or null.</summary>
    ObservableList<string>? PropertyNames { get; }

    /// <summary>Adds (or removes) <paramref name="handler"/> to (from) the change event of this setting on <paramref name="settings"/>.</summary>
    void Follow(GameSettings settings, Action handler, bool follow);

    /// <summary>Shows the setting's value, or the "any" form when the list excludes the setting.</summary>
    void Refresh();
}

/// <summary>
/// How a setting view follows its two bound objects, the settings and the search's property-name list,
/// under either discipline. Bound while set: each write moves only its own subscription (old object
/// off, new one on and a refresh), and the view follows while disabled. Bound while enabled: either
/// write, and the enable and disable steps, take both subscriptions off and put them back (settings,
/// then the list, each with its refresh) only while enabled. The subscriptions always come off the very
/// objects they were put on. A list change refreshes only when the added or removed name is the view's.
/// </summary>
public sealed class GameSettingBinding
{
    public enum Discipline
    {
        WhileSet = 0,
        WhileEnabled = 1,
    }

    private readonly IGameSettingView view;
    private readonly Discipline discipline;
    private readonly Action refresh;
    private readonly Action<string> onAddRemove;
    private bool localEnabled;
    private GameSettings? followedSettings;
    private ObservableList<string>? followedNames;

    public GameSettingBinding(IGameSettingView view, Discipline discipline)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.view = view;
        this.discipline = discipline;
        refresh = view.Refresh;
        onAddRemove = OnAddRemove;
    }

    /// <summary>Whether the view shows its value: no list is bound, or the list holds the view's name.</summary>
    public bool ShowsValue => view.PropertyNames is not { } names || names.Contains(view.PropertyName);

    /// <summary>Whether the view follows its settings now.</summary>
    public bool FollowsSettings => followedSettings is not null;

    /// <summary>Whether the view follows a property-name list now.</summary>
    public bool FollowsNames => followedNames is not null;

    public void BeforeSettingsWrite()
    {
        if (discipline == Discipline.WhileEnabled)
        {
            LocalDisable();
        }
        else
        {
            UnfollowSettings();
        }
    }

    public void AfterSettingsWrite()
    {
        if (discipline == Discipline.WhileEnabled)
        {
            LocalEnable();
        }
        else
        {
            FollowSettings();
        }
    }

    public void BeforeNamesWrite()
    {
        if (discipline == Discipline.WhileEnabled)
        {
            LocalDisable();
        }
        else
        {
            UnfollowNames();
        }
    }

    public void AfterNamesWrite()
    {
        if (discipline == Discipline.WhileEnabled)
        {
            LocalEnable();
        }
        else
        {
            FollowNames();
        }
    }

    /// <summary>The view's enable step: a view bound while enabled subscribes and refreshes.</summary>
    public void Enable()
    {
        if (discipline == Discipline.WhileEnabled)
        {
            localEnabled = true;
            LocalEnable();
        }
    }

    /// <summary>The view's disable step: a view bound while enabled unsubscribes.</summary>
    public void Disable()
    {
        if (discipline == Discipline.WhileEnabled)
        {
            LocalDisable();
            localEnabled = false;
        }
    }

    /// <summary>The view's destroy step: every subscription comes off.</summary>
    public void Destroy()
    {
        UnfollowSettings();
        UnfollowNames();
    }

    /// <summary>The handler of the list's add and remove events.</summary>
    public void OnAddRemove(string name)
    {
        if (string.Equals(name, view.PropertyName, StringComparison.Ordinal))
        {
            view.Refresh();
        }
    }

    private void LocalEnable()
    {
        if (!localEnabled)
        {
            return;
        }
        FollowSettings();
        FollowNames();
    }

    private void LocalDisable()
    {
        if (!localEnabled)
        {
            return;
        }
        UnfollowSettings();
        UnfollowNames();
    }

    private void FollowSettings()
    {
        if (followedSettings is not null || view.ShownSettings is not { } settings)
        {
            return;
        }
        view.Follow(settings, refresh, true);
        followedSettings = settings;
        view.Refresh();
    }

    private void UnfollowSettings()
    {
        if (followedSettings is { } settings)
        {
            followedSettings = null;
            view.Follow(settings, refresh, false);
        }
    }

    private void FollowNames()
    {
        if (followedNames is not null || view.PropertyNames is not { } names)
        {
            return;
        }
        names.onAdd += onAddRemove;
        names.onRemove += onAddRemove;
        followedNames = names;
        view.Refresh();
    }

    private void UnfollowNames()
    {
        if (followedNames is { } names)
        {
            followedNames = null;
            names.onAdd -= onAddRemove;
            names.onRemove -= onAddRemove;
        }
    }
}
