using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one level of a feat, counted from 1; the base only stores both.</summary>
public class UIFeatLevel : UIFeat
{
    [SerializeField] protected int level;

    public virtual int Level
    {
        get => level;
        set => level = value;
    }
}
