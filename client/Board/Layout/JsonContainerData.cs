namespace Cuadrol.Client.Board;

/// <summary>A widget whose piece containers lay out their pieces by <see cref="containerType"/> at <see cref="componentsScale"/>.</summary>
[Serializable]
public class JsonContainerData : JsonWidgetData
{
    public UIContainer.ContainerType containerType;
    public float componentsScale = 1f;
}
