using Vanto.Games.Data.Words;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The native name of the bound language, in upper case, on the toolkit label.</summary>
public class UILabelLanguage : UILanguage
{
    [NonSerialized] private readonly LabelView label = new();

    public override LanguageCode Language
    {
        set
        {
            base.Language = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        var culture = LanguageInfo.GetLanguage(language);
        label.ToolkitText(this, culture.NativeName.ToUpper(culture));
    }
}
