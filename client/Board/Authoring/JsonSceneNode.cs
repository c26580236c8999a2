using Engine;

namespace Cuadrol.Client.Board;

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
