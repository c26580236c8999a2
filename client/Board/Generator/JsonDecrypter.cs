using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Board;

/// <summary>
/// Builds scene objects from a board layout: a copy of a template per node (or a plain widget for a
/// grouping node), placed, anchored to its nearest widget ancestor as a share of that ancestor's
/// authored size, its piece containers given their layout, and handed to <see cref="SetData"/>.
/// The layout's root is not built: its size is the frame of its children.
/// </summary>
public abstract class JsonDecrypter : Component
{
    /// <summary>
    /// Where layout texts come from: given a file and what to do with its text. Until the downloads
    /// manager provides it, a file cannot be loaded and says so.
    /// </summary>
    public static Action<WebFile, Action<string>>? TextSource;

    /// <summary>Binds what the built object shows.</summary>
    public abstract void SetData(GameObject obj, JsonData data);

    /// <summary>The template to copy for a node; none skips the node with its subtree.</summary>
    public abstract GameObject? GetTemplate(JsonData data);

    /// <summary>Loads the layout of the client user's first selected game item of that type.</summary>
    public void LoadSelectedItem(string itemType)
    {
        var selections = App.User?.Get<UserItemPrivateSelections>();
        if (selections is not null)
        {
            foreach (var item in selections.GetSelectedItems<GameItem>())
            {
                if (item.Type == itemType)
                {
                    LoadItem(item);
                    return;
                }
            }
        }
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No board loaded!!!, espected boardType {0}", itemType));
    }

    /// <summary>Loads the layout in the item's Config file; an item without one loads nothing.</summary>
    public void LoadItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.GetFile(ItemFileType.Config) is { } file)
        {
            LoadJsonFile(file);
        }
    }

    /// <summary>Asks for the file's text and builds from it when it comes (at once when it is at hand).</summary>
    public void LoadJsonFile(WebFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        string name = file.FileName;
        if (TextSource is not { } source)
        {
            Log.Error(new BoardLayoutException(name, "no source of item files").Message);
            return;
        }
        source(file, text => LoadJson(text, name));
    }

    /// <summary>Builds the layout in the text.</summary>
    public void LoadJson(string json) => LoadJson(json, "(text)");

    /// <summary>
    /// Checks the whole layout, then builds every child of its root under this object. A faulty
    /// layout is logged as one error naming <paramref name="file"/> and nothing is built.
    /// </summary>
    public void LoadJson(string json, string file)
    {
        JsonWidgetData root;
        try
        {
            root = BoardLayout.Read(json, file);
        }
        catch (BoardLayoutException ex)
        {
            Log.Error(ex.Message);
            return;
        }
        foreach (var child in root.children)
        {
            GenerateObject(GameObject, child, GameObject, root);
        }
        OnLayoutBuilt();
    }

    /// <summary>Runs after a layout was built.</summary>
    protected virtual void OnLayoutBuilt()
    {
    }

    /// <summary>Builds one node and its subtree under <paramref name="parent"/>; its widget is anchored to <paramref name="anchorTarget"/>.</summary>
    public void GenerateObject(GameObject parent, JsonData data, GameObject anchorTarget, JsonWidgetData anchorTargetData)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (data is not JsonSceneNodeData node)
        {
            return;
        }
        GameObject obj;
        if (node is JsonEmptyObjectData)
        {
            obj = new GameObject(node.name ?? "");
            obj.Transform.SetParent(parent.Transform, false);
            obj.AddComponent<UIWidget>();
        }
        else if (GetTemplate(node) is { } template)
        {
            obj = Instantiate(template, parent.Transform);
        }
        else
        {
            return;
        }

        if (node is JsonTransformData t)
        {
            obj.Transform.LocalRotation = t.localRotation!.ToQuaternion().ToTurn();
            obj.Transform.LocalScale = t.localScale!.ToVector3();
            obj.Transform.LocalPosition = t.localPosition!.ToVector3();
        }
        if (node is JsonWidgetData widget)
        {
            SetAnchors(obj, widget, anchorTarget, anchorTargetData);
            anchorTarget = obj;
            anchorTargetData = widget;
        }
        if (node is JsonContainerData container)
        {
            foreach (var c in obj.GetComponentsInChildren<UIContainer>(false))
            {
                c.type = container.containerType;
                c.componentsScale = container.componentsScale;
            }
        }
        if (node is JsonInstantiatorData instantiator)
        {
            var (width, height) = ChildrenShare(instantiator);
            foreach (var i in obj.GetComponentsInChildren<UIInstantiator>(false))
            {
                i.widthPercentage = width;
                i.heightPercentage = height;
            }
        }
        if (node is not JsonEmptyObjectData)
        {
            SetData(obj, node);
        }
        obj.Name = node.name ?? "";
        foreach (var child in node.children)
        {
            GenerateObject(obj, child, anchorTarget, anchorTargetData);
        }
    }

    /// <summary>The size of an instantiator's pieces as shares of the node's width and height.</summary>
    public static (float Width, float Height) ChildrenShare(JsonInstantiatorData node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return ((float)node.childrenWidth / node.width, (float)node.childrenHeight / node.height);
    }

    /// <summary>
    /// Anchors the widget on <paramref name="obj"/> to <paramref name="anchorTarget"/> so that it keeps
    /// its authored place and size as a share of the target's authored size.
    /// </summary>
    public static void SetAnchors(GameObject obj, JsonWidgetData objNode, GameObject anchorTarget, JsonWidgetData anchorTargetNode)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(objNode);
        ArgumentNullException.ThrowIfNull(anchorTarget);
        ArgumentNullException.ThrowIfNull(anchorTargetNode);
        if (obj.GetComponent<UIWidget>() is not { } widget)
        {
            return;
        }
        float x = objNode.localPosition?.x ?? 0f, y = objNode.localPosition?.y ?? 0f;
        float w = objNode.width, h = objNode.height;
        float tw = anchorTargetNode.width, th = anchorTargetNode.height;
        var target = anchorTarget.Transform;
        widget.leftAnchor.Set(target, x / tw + 0.5f - w / (2f * tw), 0f);
        widget.rightAnchor.Set(target, x / tw + 0.5f + w / (2f * tw), 0f);
        widget.bottomAnchor.Set(target, y / th + 0.5f - h / (2f * th), 0f);
        widget.topAnchor.Set(target, y / th + 0.5f + h / (2f * th), 0f);
        widget.ResetAndUpdateAnchors();
    }
}
