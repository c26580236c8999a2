using Engine;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one feat; the base only stores it.</summary>
public class UIFeat : Component
{
    protected Feat? feat;

    public virtual Feat? Feat
    {
        get => feat;
        set => feat = value;
    }
}
