using Newtonsoft.Json;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Board;

// The board layout: a tree of node records, read and written as JSON by BoardLayout. Every class here
// travels under its bare class name ("JsonTileData, Cuadrol.Client"); keys are the field names.

/// <summary>Base of every node record.</summary>
[Serializable]
public abstract class JsonData
{
}

/// <summary>A node that becomes a scene object: its name and its child nodes.</summary>
[Serializable]
public class JsonSceneNodeData : JsonData
{
    public string? name;
    public List<JsonData> children = new();
}

/// <summary>A node with a place relative to its parent: position in the parent's units, rotation as a quaternion, scale.</summary>
[Serializable]
public class JsonTransformData : JsonSceneNodeData
{
    public JsonVector3? localPosition;
    public JsonVector4? localRotation;
    public JsonVector3? localScale;
}

/// <summary>A node with a widget of that size in pixels; a layout's root is one, and its size is the frame of its children.</summary>
[Serializable]
public class JsonWidgetData : JsonTransformData
{
    public int height;
    public int width;
}

/// <summary>A widget whose piece containers lay out their pieces by <see cref="containerType"/> at <see cref="componentsScale"/>.</summary>
[Serializable]
public class JsonContainerData : JsonWidgetData
{
    public UIContainer.ContainerType containerType;
    public float componentsScale = 1f;
}

/// <summary>A container whose instantiators make pieces of that size, in pixels of this node.</summary>
[Serializable]
public class JsonInstantiatorData : JsonContainerData
{
    public int childrenHeight;
    public int childrenWidth;
}

/// <summary>Shows the board tile with that id.</summary>
[Serializable]
public class JsonTileData : JsonInstantiatorData
{
    public string? id;
}

/// <summary>Holds the dice of the player at that seat (from 0).</summary>
[Serializable]
public class JsonDiceContainerdData : JsonInstantiatorData
{
    public int position;
}

/// <summary>Only groups and places its children.</summary>
[Serializable]
public class JsonEmptyObjectData : JsonInstantiatorData
{
}

/// <summary>A label: its alignment (0 automatic, 1 left, 2 center, 3 right, 4 justified) and its stored text.</summary>
[Serializable]
public class JsonLabelData : JsonWidgetData
{
    public int alignment;
    public string? text;
}

/// <summary>The board of one board type, with a colour per seat.</summary>
[Serializable]
public class JsonBoardData : JsonWidgetData
{
    /// <summary>One seat colour, channels 0 to 1.</summary>
    [Serializable]
    public class BoardColor
    {
        public float r;
        public float g;
        public float b;
        public float a;

        public Engine.UI.Color ToColor() => new(r, g, b, a);
    }

    public CuadrolBoard boardType;

    // Travels only as PositionColors.
    [JsonIgnore]
    [Engine.SerializeField]
    private List<Engine.UI.Color> colors = new();

    /// <summary>The seat colours as records, entry i for seat i; setting replaces them all.</summary>
    [JsonProperty]
    public List<BoardColor> PositionColors
    {
        get
        {
            var list = new List<BoardColor>(colors.Count);
            foreach (var c in colors)
            {
                list.Add(new BoardColor { r = c.r, g = c.g, b = c.b, a = c.a });
            }
            return list;
        }
        set
        {
            colors = new List<Engine.UI.Color>();
            foreach (var record in value ?? [])
            {
                colors.Add(record?.ToColor() ?? default);
            }
        }
    }
}

/// <summary>A layout vector.</summary>
[Serializable]
public class JsonVector3
{
    public float x;
    public float y;
    public float z;
}

/// <summary>A layout vector with a fourth component (a quaternion's w).</summary>
[Serializable]
public class JsonVector4 : JsonVector3
{
    public float w;
}
