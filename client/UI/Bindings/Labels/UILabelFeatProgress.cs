/*
 * Shows a feat's value beside its next target and listens to both level and value changes. Leave
 * must mirror Follow event for event, or a feat left behind would keep calling this label.
 */
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The bound feat's progress ("Base_Progress_VT": value, next target value).</summary>
public class UILabelFeatProgress : FeatLabel
{
    public const string ProgressKey = "Base_Progress_VT";

    protected override void Follow(Feat feat)
    {
        feat.onSetLevel += OnFeat;
        feat.onSetValue += OnFeat;
    }

    protected override void Leave(Feat feat)
    {
        feat.onSetLevel -= OnFeat;
        feat.onSetValue -= OnFeat;
    }

    public override void UpdateLabel() => label.Localize(this, ProgressKey, LabelView.Number(Bound.Value), LabelView.Number(Bound.NextTargetValue));
}
