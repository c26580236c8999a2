using Cuadrol.Client.Board;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A movable board piece bound to one model piece of type T. Every view with a piece is in one table
/// per T, so any code finds the view that shows a model piece (<see cref="GetReference"/>); a view can
/// walk a path of model pieces, the time of each step shared out by its length on screen.
/// </summary>
public class UIGameComponent<T> : UIComponent, IUIGameComponent<T>
    where T : GameComponent
{
    // One table per T for the life of the engine world; keys by identity, whatever equality a piece defines.
    private static readonly Dictionary<T, UIGameComponent<T>> references = new(ReferenceEqualityComparer.Instance);

    static UIGameComponent()
    {
        // Views of a world that is gone must not be found by the next one.
        EngineHost.HostReset += references.Clear;
    }

    [NonSerialized] protected T? component;

    /// <summary>The number of registered views of this T.</summary>
    public static int RegisteredCount => references.Count;

    /// <summary>
    /// Binds another model piece: the old one leaves the table, the new one enters it. A piece that
    /// another view shows already is refused before anything changes, naming the piece and that view.
    /// </summary>
    public virtual T? Component
    {
        get => component;
        set
        {
            if (value is not null && references.TryGetValue(value, out var holder) && !ReferenceEquals(holder, this))
            {
                throw new InvalidOperationException(
                    $"The {typeof(T).Name} '{value.Id}' is shown already by '{ScenePath.Of(holder)}'; '{ScenePath.Of(this)}' cannot show it too");
            }
            if (component is { } old && references.TryGetValue(old, out var mine) && ReferenceEquals(mine, this))
            {
                references.Remove(old);
            }
            component = value;
            if (value is not null)
            {
                references[value] = this;
            }
        }
    }

    /// <summary>The view registered for <paramref name="component"/>; a piece without one is a not-found failure.</summary>
    public static UIGameComponent<T> GetReference(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (references.TryGetValue(component, out var view))
        {
            return view;
        }
        throw new KeyNotFoundException($"No view shows the {typeof(T).Name} '{component.Id}'");
    }

    /// <summary>The view registered for <paramref name="component"/>, if any.</summary>
    public static bool TryGetReference(T component, out UIGameComponent<T>? view) =>
        references.TryGetValue(component, out view);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unregister();
    }

    /// <summary>Takes the bound piece out of the table when the view goes.</summary>
    protected virtual void Unregister()
    {
        if (component is { } bound && references.TryGetValue(bound, out var mine) && ReferenceEquals(mine, this))
        {
            references.Remove(bound);
        }
    }

    /// <summary>Walks through the views of <paramref name="path"/>'s pieces, straight steps, <paramref name="totalSeconds"/> in all.</summary>
    public void MoveInPath<C>(IEnumerable<C> path, float totalSeconds, bool rotate)
        where C : GameComponent
    {
        ArgumentNullException.ThrowIfNull(path);
        MoveInPath(path.Select(c => (c, new AnimationCurveExtended())), totalSeconds, rotate);
    }

    /// <summary>Walks through the views of <paramref name="path"/>'s pieces, each step shaped by its curve set.</summary>
    public void MoveInPath<C>(IEnumerable<(C Component, AnimationCurveExtended Curves)> path, float totalSeconds, bool rotate)
        where C : GameComponent
    {
        MoveInPath(CalculateMovementsTime(path, totalSeconds, rotate));
    }

    /// <summary>
    /// The steps of a walk: one per element, into the element's view, each lasting its share of
    /// <paramref name="totalSeconds"/> by its length (the straight distance from the previous step's
    /// container, the first from the piece itself, times its curve's <see cref="GetDistanceFactor"/>).
    /// A total of 0 gives instant steps; lengths that sum to 0 give equal shares.
    /// </summary>
    public List<(UIContainer Container, ComponentMovement Movement)> CalculateMovementsTime<C>(
        IEnumerable<(C Component, AnimationCurveExtended Curves)> path, float totalSeconds, bool rotate)
        where C : GameComponent
    {
        ArgumentNullException.ThrowIfNull(path);
        var steps = new List<(UIContainer Container, ComponentMovement Movement)>();
        foreach (var (piece, curves) in path)
        {
            UIContainer target = UIGameComponent<C>.GetReference(piece);
            steps.Add((target, new ComponentMovement { AnimationCurves = curves, ApplyRotation = rotate }));
        }

        // Lengths are kept per step, so a path may pass a container twice.
        var lengths = new float[steps.Count];
        float sum = 0f;
        var from = Transform.Position;
        for (int i = 0; i < steps.Count; i++)
        {
            var to = steps[i].Container.Transform.Position;
            var curves = steps[i].Movement.AnimationCurves;
            float length = System.Numerics.Vector3.Distance(from, to) * GetDistanceFactor(curves.AdvanceCurve, curves.LateralCurve, 100);
            lengths[i] = length;
            sum += length;
            from = to;
        }
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].Movement.Seconds = sum > 0f ? lengths[i] / sum * totalSeconds : totalSeconds / steps.Count;
        }
        return steps;
    }

    /// <summary>The length of the curve traced by (advance(t), lateral(t)) for t from 0 to 1, over <paramref name="interpolations"/> chords.</summary>
    public static float GetDistanceFactor(AnimationCurve advanceCurve, AnimationCurve lateralCurve, int interpolations)
    {
        ArgumentNullException.ThrowIfNull(advanceCurve);
        ArgumentNullException.ThrowIfNull(lateralCurve);
        float x0 = advanceCurve.Evaluate(0f), y0 = lateralCurve.Evaluate(0f);
        float total = 0f;
        for (int i = 1; i <= interpolations; i++)
        {
            float t = 1f / interpolations * i;
            float x = advanceCurve.Evaluate(t), y = lateralCurve.Evaluate(t);
            total += MathF.Sqrt((x - x0) * (x - x0) + (y - y0) * (y - y0));
            x0 = x;
            y0 = y;
        }
        return total;
    }
}
