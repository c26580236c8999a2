using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>A scene component of a hand-built board that stands for one layout node.</summary>
public abstract class Json : Component
{
    /// <summary>The node's record with its whole subtree, gathered from the scene.</summary>
    public abstract JsonData JsonData { get; }
}

/// <summary>
/// A node holding its record: the author sets the layout's own fields in the editor, the rest (name,
/// children, place, size, texts, ids) is gathered from the scene on every export.
/// </summary>
public abstract class JsonSceneNode<T> : Json where T : JsonSceneNodeData, new()
{
    public T data = new();

    public override JsonData JsonData => Data;

    public virtual T Data
    {
        get
        {
            data.name = Name;
            data.children = new List<JsonData>();
            GetChildren(data, GameObject);
            return data;
        }
    }

    /// <summary>Appends the records of the nodes below <paramref name="parent"/>; those below an object without a node are adopted by this one.</summary>
    public static void GetChildren(T data, GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent.Transform.Children)
        {
            if (child.GameObject.GetComponent<Json>() is { } node)
            {
                data.children.Add(node.JsonData);
            }
            else
            {
                GetChildren(data, child.GameObject);
            }
        }
    }
}

/// <summary>A node with a place: position, rotation and scale from the object's transform.</summary>
public abstract class JsonTransform<T> : JsonSceneNode<T> where T : JsonTransformData, new()
{
    public override T Data
    {
        get
        {
            var d = base.Data;
            var t = Transform;
            d.localPosition = t.LocalPosition.ToJsonVector3();
            d.localRotation = VectorExtensions.TurnToQuaternion(t.LocalRotation).ToJsonVector4();
            d.localScale = t.LocalScale.ToJsonVector3();
            return d;
        }
    }
}

/// <summary>A node with a widget: its size from the widget on the object.</summary>
public abstract class JsonWidget<T> : JsonTransform<T> where T : JsonWidgetData, new()
{
    public override T Data
    {
        get
        {
            var d = base.Data;
            if (GetComponent<UIWidget>() is { } w)
            {
                d.height = w.height;
                d.width = w.width;
            }
            return d;
        }
    }
}

public abstract class JsonContainer<T> : JsonWidget<T> where T : JsonContainerData, new()
{
}

public abstract class JsonInstantiator<T> : JsonContainer<T> where T : JsonInstantiatorData, new()
{
}

public class JsonWidget : JsonWidget<JsonWidgetData>
{
}

public class JsonContainer : JsonContainer<JsonContainerData>
{
}

public class JsonInstantiator : JsonInstantiator<JsonInstantiatorData>
{
}

public class JsonBoard : JsonWidget<JsonBoardData>
{
}

public class JsonDiceContainer : JsonInstantiator<JsonDiceContainerdData>
{
}

public class JSonEmptyObject : JsonContainer<JsonEmptyObjectData>
{
}

/// <summary>A label node: its alignment and its stored (not localised) text from the label on the object.</summary>
public class JSonLabel : JsonWidget<JsonLabelData>
{
    public override JsonLabelData Data
    {
        get
        {
            var d = base.Data;
            if (GetComponent<UILabelExtended>() is { } label)
            {
                d.alignment = (int)label.alignment;
                d.text = label.text;
            }
            return d;
        }
    }
}

/// <summary>A tile node: its id is the object's name.</summary>
public class JSonTile : JsonInstantiator<JsonTileData>
{
    public override JsonTileData Data
    {
        get
        {
            var d = base.Data;
            d.id = Name;
            return d;
        }
    }
}
