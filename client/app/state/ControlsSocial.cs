namespace Cuadrol.Client.State;

public enum SocialSection
{
    Frienships = 0,
    Enemies = 1,
    SearchedUsers = 2,
}

/// <summary>The social screen: its section and whether the last user search was answered.</summary>
public class ControlsSocial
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
}
