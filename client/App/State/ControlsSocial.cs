using Engine;
using Vanto.Games.Actions.ServerActions.UserSearchActions;

namespace Cuadrol.Client.State;

public enum SocialSection
{
    Frienships = 0,
    Enemies = 1,
    SearchedUsers = 2,
}

/// <summary>The social screen: its section and whether the last user search was answered.</summary>
public class ControlsSocial : ISectionControls
{
    private SocialSection focusedSection;
    private bool searchDone;

    public event Action? onSetFocusedSection;

    public event Action? onSetSearchDone;

    /// <summary>Stores the section and clears <see cref="SearchDone"/>, then raises its event and the section's.</summary>
    public SocialSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            searchDone = false;
            onSetSearchDone?.Invoke();
            onSetFocusedSection?.Invoke();
        }
    }

    public bool SearchDone
    {
        get => searchDone;
        set
        {
            searchDone = value;
            onSetSearchDone?.Invoke();
        }
    }

    /// <summary>
    /// Searches users by name. No name clears the search at once (no callbacks); a name marks the search
    /// answered only when the server accepts it, and a refusal leaves <see cref="SearchDone"/> as it was.
    /// </summary>
    public void Search(string? name)
    {
        bool clear = string.IsNullOrEmpty(name);
        if (clear)
        {
            searchDone = false;
            onSetSearchDone?.Invoke();
        }

        if (App.Client is not { } client)
        {
            Log.Warning("ControlsSocial: there is no connection; the user search is not sent");
            return;
        }

        if (clear)
        {
            client.RequestAction(new SearchUsersAction(null));
            return;
        }

        client.RequestAction(new SearchUsersAction(name), () => SearchDone = true);
    }
}
