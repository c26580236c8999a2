using System.Buffers;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>
/// A board area that holds movable pieces (a tile, a home, a dice tray, the spot of a bonus): it keeps
/// them in the order they joined and lays them out in its widget's rectangle by its layout type, drawn
/// at <see cref="componentsScale"/> times their unscaled size. Slots are relative anchors, so pieces
/// keep their place and proportion when the area is resized. Re-placing the others when a piece joins or
/// leaves never moves a piece already on its way here: its running tween is only pointed at its new slot,
/// keeping its time and callbacks.
/// </summary>
public class UIContainer : Component
{
    public enum ContainerType
    {
        /// <summary>One row of equal cells.</summary>
        Square = 0,

        /// <summary>Rows that shorten upwards; even rows fill first.</summary>
        Triangle = 1,

        /// <summary>On the ellipse inscribed in the rectangle, counter-clockwise from the right-hand middle.</summary>
        Thorus = 2,

        /// <summary>All on the centre.</summary>
        Point = 3,

        /// <summary>A new random spot at every re-placement.</summary>
        Random = 4,
    }

    public ContainerType type;

    public float componentsScale = 1f;

    [NonSerialized] private UIWidget? widget;

    // Room for a few from the start: the first piece to enter would otherwise grow it in mid-walk.
    [NonSerialized] private readonly List<UIComponent> components = new(4);

    /// <summary>Raised after a piece joined and the others were placed again.</summary>
    public event Action<UIComponent>? onAddComponent;

    /// <summary>Raised after a piece left and the others were placed again.</summary>
    public event Action<UIComponent>? onRemoveComponent;

    /// <summary>The widget on the container's object, looked up once.</summary>
    public UIWidget Widget => widget ??= GetComponent<UIWidget>() ?? throw new InvalidOperationException($"The container '{Name}' has no widget on its object");

    public int ComponentsCount => components.Count;

    /// <summary>A copy of the pieces in slot order.</summary>
    public List<UIComponent> Components => new(components);

    /// <summary>The piece in slot <paramref name="index"/>, without a copy of the list.</summary>
    public UIComponent ComponentAt(int index) => components[index];

    /// <summary>Takes a piece in: it moves to the last slot with <paramref name="movement"/>, the others to their new slots with <paramref name="othersMovement"/>.</summary>
    public void AddComponent(UIComponent component, Action? onEnd, ComponentMovement? movement, ComponentMovement? othersMovement) =>
        AddComponent(component, onEnd is null ? null : new EventDelegate(onEnd, true), movement, othersMovement);

    internal void AddComponent(UIComponent component, EventDelegate? onEnd, ComponentMovement? movement, ComponentMovement? othersMovement)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.container ??= this;
        components.Add(component);
        component.MoveToAnchor(Slot(component), movement, onEnd);
        ReplaceOthers(component, othersMovement);
        onAddComponent?.Invoke(component);
    }

    /// <summary>Lets a held piece go; the others move to their new slots with <paramref name="othersMovement"/>.</summary>
    public void RemoveComponent(UIComponent component, ComponentMovement? othersMovement)
    {
        if (!components.Remove(component))
        {
            return;
        }
        ReplaceOthers(null, othersMovement);
        onRemoveComponent?.Invoke(component);
    }

    // A piece still on its way here (a step of a walk, say) keeps its own move and only ends in its new
    // slot: moving it again would end that move early and run its arrival callbacks, so a walker would
    // take its next step at once, and that step would push the walkers of the next tile on in turn.
    private void ReplaceOthers(UIComponent? except, ComponentMovement? movement)
    {
        if (movement is { Move: false })
        {
            return;
        }
        // A copy, as a move's callbacks may change the pieces; rented, as walks do this at every step.
        int count = components.Count;
        var pieces = ArrayPool<UIComponent>.Shared.Rent(count);
        try
        {
            components.CopyTo(pieces);
            for (int i = 0; i < count; i++)
            {
                var other = pieces[i];
                if (ReferenceEquals(other, except))
                {
                    continue;
                }
                var slot = Slot(other);
                if (!other.RetargetMove(slot))
                {
                    other.MoveToAnchor(slot, movement, (EventDelegate?)null);
                }
            }
        }
        finally
        {
            ArrayPool<UIComponent>.Shared.Return(pieces, true);
        }
    }

    /// <summary>The anchor set of a held piece's slot: centred on the slot, at the container's scale of its unscaled size.</summary>
    public TweenAnchor.Anchors GetAnchors(UIComponent component) => FillAnchors(component, new TweenAnchor.Anchors());

    // The slot's anchors in the container's own record: a move reads or copies them before any callback
    // of it runs, so the next call may fill the record again.
    private TweenAnchor.Anchors Slot(UIComponent component) => FillAnchors(component, slotAnchors);

    [NonSerialized] private readonly TweenAnchor.Anchors slotAnchors = new();

    private TweenAnchor.Anchors FillAnchors(UIComponent component, TweenAnchor.Anchors anchors)
    {
        var (x, y) = SlotCentre(type, components.IndexOf(component), components.Count);
        var w = Widget;
        float halfWidth = componentsScale * component.originalWidth / (2f * w.width);
        float halfHeight = componentsScale * component.originalHeight / (2f * w.height);
        anchors.leftRelativeAnchor = x - halfWidth;
        anchors.rightRelativeAnchor = x + halfWidth;
        anchors.bottomRelativeAnchor = y - halfHeight;
        anchors.topRelativeAnchor = y + halfHeight;
        return anchors;
    }

    /// <summary>The centre of slot <paramref name="index"/> of <paramref name="count"/>, in relative units of the rectangle.</summary>
    public static (float X, float Y) SlotCentre(ContainerType type, int index, int count)
    {
        switch (type)
        {
            case ContainerType.Square:
                return (0.5f / count + index * (1f / count), 0.5f);
            case ContainerType.Triangle:
                return TriangleSlot(index, count);
            case ContainerType.Thorus:
            {
                float theta = index * 6.2831855f / count;
                return ((MathF.Cos(theta) + 1f) / 2f, (MathF.Sin(theta) + 1f) / 2f);
            }
            case ContainerType.Random:
            {
                // The engine's random source, y first.
                float y = EngineRandom.Value;
                float x = EngineRandom.Value;
                return (x, y);
            }
            default:
                return (0.5f, 0.5f);
        }
    }

    // R rows, the bottom one R wide; filled rows 0, 2, 4, … then 1, 3, 5, …, each from the left.
    private static (float X, float Y) TriangleSlot(int index, int count)
    {
        int rows = 1;
        while (rows * (rows + 1) / 2 < count)
        {
            rows++;
        }
        int k = index;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int r = pass; r < rows; r += 2)
            {
                int slots = rows - r;
                if (k < slots)
                {
                    return ((2f * k + r + 3f) / (2f * (rows + 2)), (r + 1f) / (rows + 2));
                }
                k -= slots;
            }
        }
        return (0.5f, 0.5f);
    }
}
