using Cuadrol.Client.Board;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Puts new pieces into the board area on its own object, sized as a share of the area
/// (<see cref="widthPercentage"/>, <see cref="heightPercentage"/>, set in the editor or by the board
/// layout loader).
/// </summary>
public class UIInstantiator : Component
{
    public float widthPercentage;
    public float heightPercentage;

    [NonSerialized] private readonly WarnOnce missing = new();

    /// <summary>
    /// Makes a copy of <paramref name="template"/> (a node carrying a piece) under this object, sized
    /// by the shares of the area, placed into the area at once and then moved into it again with
    /// <paramref name="movement"/> (the others with <paramref name="otherMovement"/>; none means at once),
    /// so that the area lays all its pieces out anew. Null when the area or the template's piece is missing.
    /// </summary>
    public GameObject? InstantiateComponent(GameObject template, ComponentMovement? movement, ComponentMovement? otherMovement)
    {
        ArgumentNullException.ThrowIfNull(template);
        var container = GetComponent<UIContainer>();
        UIWidget? area = container is null ? null : container.GetComponent<UIWidget>();
        if (container is null || area is null)
        {
            missing.Warn(this, "no board area (a container with a widget) on this object; no piece is made");
            return null;
        }
        var templatePiece = template.GetComponent<UIComponent>();
        if (templatePiece is null)
        {
            missing.Warn(this, $"the template '{template.Name}' carries no piece; no piece is made");
            return null;
        }
        // On the template itself, so the copy starts with its size.
        templatePiece.originalWidth = (int)(widthPercentage * area.width);
        templatePiece.originalHeight = (int)(heightPercentage * area.height);

        var node = Instantiate(template, Transform);
        var piece = node.GetComponent<UIComponent>()!;
        piece.MoveToContainer(container, ComponentMovement.Instant(), ComponentMovement.None());
        foreach (var widget in node.GetComponentsInChildren<UIWidget>(true))
        {
            if (!ReferenceEquals(widget.GameObject, node))
            {
                widget.ResetAndUpdateAnchors();
            }
        }
        piece.MoveToContainer(container, movement, otherMovement);
        return node;
    }

    /// <summary>As the other form; <paramref name="scale"/> is not used.</summary>
    public GameObject? InstantiateComponent(GameObject template, float scale, ComponentMovement? movement, ComponentMovement? otherMovement) =>
        InstantiateComponent(template, movement, otherMovement);
}
