using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.State;

public enum AchievementSection
{
    Missions = 0,
    Achievements = 1,
}

/// <summary>The achievements screen's section.</summary>
public class ControlsAchievements : ISectionControls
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

    /// <summary>
    /// The feats tables' order of rows: by the feat of the first active feat view in each row (the row
    /// itself first, then depth first); 0 when a row has none or its view has no feat.
    /// </summary>
    public int Compare(Transform row1, Transform row2)
    {
        ArgumentNullException.ThrowIfNull(row1);
        ArgumentNullException.ThrowIfNull(row2);
        return Compare(row1.GameObject.GetComponentInChildren<UIFeat>()?.Feat, row2.GameObject.GetComponentInChildren<UIFeat>()?.Feat);
    }

    // Negative puts a first: the greater type first (events, tutorials, missions, achievements), then the greater id.
    private static int Compare(Feat? a, Feat? b)
    {
        if (a is null || b is null)
        {
            return 0;
        }

        return a.Type != b.Type ? ((int)b.Type).CompareTo((int)a.Type) : b.Id.CompareTo(a.Id);
    }
}
