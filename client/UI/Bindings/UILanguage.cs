using Engine;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one interface language, bound by its row or set in the editor; the base only stores it.</summary>
public class UILanguage : Component
{
    [SerializeField] protected LanguageCode language;

    public virtual LanguageCode Language
    {
        get => language;
        set => language = value;
    }
}
