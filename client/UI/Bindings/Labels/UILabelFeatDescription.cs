using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The bound feat's description (a word key) with its next target value.</summary>
public class UILabelFeatDescription : FeatLabel
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void UpdateLabel() => label.Localize(this, Bound.Description ?? string.Empty, LabelView.Number(Bound.NextTargetValue));
}
