using Cuadrol.Client.UI.Toolkit;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>An editor table of quick-chat message names to label texts; read by no operation.</summary>
public class UIPlayerMessageLabels : Component
{
    public MessageClass messageClass;
    public LabelDictionary labels;

    public UIPlayerMessageLabels()
    {
        labels = new LabelDictionary();
    }

    [Serializable]
    public class LabelDictionary : SerializableDictionary<string, string>
    {
    }
}
