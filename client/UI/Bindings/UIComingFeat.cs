using Engine;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one coming feat; the base only stores it.</summary>
public class UIComingFeat : Component
{
    protected ComingFeat? comingFeat;

    public virtual ComingFeat? ComingFeat
    {
        get => comingFeat;
        set => comingFeat = value;
    }
}
