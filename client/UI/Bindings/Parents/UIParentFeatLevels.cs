using Engine;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per level (1 to the feat's number of levels) of the bound feat, rebuilt on every write; a
/// single-level feat gets none with <see cref="ignoreSingleLevelFeats"/>. Each row gets the feat and
/// then its level in every <see cref="UIFeatLevel"/>.
/// </summary>
public class UIParentFeatLevels : UIFeat
{
    public GameObject? levelTemplate;

    public bool ignoreSingleLevelFeats;

    [NonSerialized] private readonly List<GameObject> levels = new();
    [NonSerialized] private readonly WarnOnce missing = new();

    public IReadOnlyList<GameObject> Levels => levels;

    public override Feat? Feat
    {
        set
        {
            foreach (GameObject row in levels)
            {
                RowParent.Remove(row, false);
            }
            levels.Clear();
            base.Feat = value;
            if (value is null || (ignoreSingleLevelFeats && value.MaxLevel == 1))
            {
                return;
            }
            for (int level = 1; level <= value.MaxLevel; level++)
            {
                if (RowParent.AddRow(this, levelTemplate, missing) is not { } row)
                {
                    return;
                }
                int shown = level;
                RowParent.Push<UIFeatLevel>(row, view =>
                {
                    view.Feat = value;
                    view.Level = shown;
                });
                levels.Add(row);
            }
        }
    }
}
