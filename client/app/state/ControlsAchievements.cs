/*
 * Stores the section before invoking the event, so handlers can read the new value; assigning the
 * section already held raises the event again.
 */
namespace Cuadrol.Client.State;

public enum AchievementSection
{
    Missions = 0,
    Achievements = 1,
}

/// <summary>The achievements screen's section.</summary>
public class ControlsAchievements
{
    private AchievementSection focusedSection;

    public event Action? onSetFocusedSection;

    public AchievementSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }
}
