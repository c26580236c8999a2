using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Marks its object, when made, to survive scene changes.</summary>
public class UIKeepAcrossScenes : Component
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
