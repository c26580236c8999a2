using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per feat of the client's user of <see cref="type"/>, from the first frame, sorted by the
/// achievements order (type, then id, both descending) on the table of this object. Without a table the
/// rows stay in the order they came, and that is said once.
/// </summary>
public class UIParentFeats : Component
{
    public GameObject? featTemplate;

    public FeatType type;

    [NonSerialized] public UITableExtended? table;

    [NonSerialized] private readonly RowTable<Feat> feats = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private readonly WarnOnce noTable = new();
    [NonSerialized] private UserFeats? userFeats;

    public RowTable<Feat> Feats => feats;

    protected override void Start()
    {
        table = GetComponent<UITableExtended>();
        if (table is null)
        {
            noTable.Warn(this, "no sorting table on this object; the feats stay unsorted");
        }
        else
        {
            table.sorting = ChildSorting.Custom;
            table.onCustomSort = App.Controls.Main.User.Achievements.Compare;
        }
        userFeats = App.User?.Get<UserFeats>();
        if (userFeats is null)
        {
            return;
        }
        userFeats.onAddFeat += OnAddFeat;
        userFeats.onRemoveFeat += OnRemoveFeat;
        foreach (Feat feat in userFeats.Feats)
        {
            OnAddFeat(feat);
        }
    }

    protected override void OnDestroy()
    {
        if (userFeats is { } followed)
        {
            followed.onAddFeat -= OnAddFeat;
            followed.onRemoveFeat -= OnRemoveFeat;
            userFeats = null;
        }
    }

    private void OnAddFeat(Feat feat)
    {
        if (feat.Type != type || feats.Contains(feat) || RowParent.AddRow(this, featTemplate, missing) is not { } row)
        {
            return;
        }
        RowParent.Push<UIFeat>(row, view => view.Feat = feat);
        feats.Add(feat, row);
    }

    private void OnRemoveFeat(Feat feat)
    {
        if (feat.Type == type)
        {
            feats.Remove(feat);
        }
    }
}
