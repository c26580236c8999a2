/*
 * Lists the announced feats of the client's user, filling the table once in Start and then
 * following the add and remove events until destroyed. Both the first fill and the add event go
 * through OnAddComingFeat, which keeps one row per announcement.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>One row per feat announced to the client's user, in list order from the first frame.</summary>
public class UIParentComingFeats : Component
{
    public GameObject? comingMissionTemplate;

    [NonSerialized] private readonly RowTable<ComingFeat> comingMissions = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private UserFeats? userFeats;

    public RowTable<ComingFeat> ComingMissions => comingMissions;

    /// <summary>
    /// Start runs once, so without a user or feats module at that moment the list stays empty.
    /// Disabling does not unsubscribe: rows keep changing while the component is disabled.
    /// </summary>
    protected override void Start()
    {
        userFeats = App.User?.Get<UserFeats>();
        if (userFeats is null)
        {
            return;
        }
        userFeats.onAddComingFeat += OnAddComingFeat;
        userFeats.onRemoveComingFeat += OnRemoveComingFeat;
        foreach (ComingFeat coming in userFeats.ComingFeats)
        {
            OnAddComingFeat(coming);
        }
    }

    protected override void OnDestroy()
    {
        // The field is null if Start never ran or found no feats, and then there is nothing to
        // unsubscribe.
        if (userFeats is { } followed)
        {
            followed.onAddComingFeat -= OnAddComingFeat;
            followed.onRemoveComingFeat -= OnRemoveComingFeat;
            userFeats = null;
        }
    }

    // The user data raises both events without testing whether the announcement was there already.
    private void OnAddComingFeat(ComingFeat coming)
    {
        if (comingMissions.Contains(coming) || RowParent.AddRow(this, comingMissionTemplate, missing) is not { } row)
        {
            return;
        }
        RowParent.Push<UIComingFeat>(row, view => view.ComingFeat = coming);
        comingMissions.Add(coming, row);
    }

    private void OnRemoveComingFeat(ComingFeat coming) => comingMissions.Remove(coming);
}
