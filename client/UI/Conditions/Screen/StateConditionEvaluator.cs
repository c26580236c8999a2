using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// A condition over one object of the screen state (a branch of the tree, a manager): it subscribes to
/// the object present when it starts and reads and unsubscribes that very object, so a branch replaced
/// meanwhile keeps it on the old one until it is stopped and started again. Without the object (no
/// client user, say) nothing is subscribed and the value stays as it was.
/// </summary>
public abstract class StateConditionEvaluator<TState> : ConditionEvaluator
    where TState : class
{
    [NonSerialized] private TState? watched;

    /// <summary>The object followed now; null while stopped.</summary>
    protected TState? Watched => watched;

    /// <summary>The object to follow now.</summary>
    protected abstract TState? Find();

    /// <summary>Adds (or removes) <paramref name="handler"/> to (from) the object's events.</summary>
    protected abstract void Follow(TState state, Action handler, bool follow);

    /// <summary>The predicate over the followed object.</summary>
    protected abstract bool Holds(TState state);

    protected override bool IsBound => watched is not null || Find() is not null;

    protected override void Subscribe()
    {
        watched = Find();
        if (watched is not null)
        {
            Follow(watched, EvaluateHandler, true);
        }
    }

    protected override void Unsubscribe()
    {
        if (watched is not null)
        {
            Follow(watched, EvaluateHandler, false);
            watched = null;
        }
    }

    public override void Evaluate()
    {
        if (watched is not null)
        {
            evaluation.Set(Holds(watched));
        }
    }
}

/// <summary>
/// A condition on the focused section of one screen, which may also need the main screen to show that
/// screen: the main screen's event is followed only when the flag is set as the condition starts.
/// </summary>
public abstract class SectionConditionEvaluator<TState> : StateConditionEvaluator<TState>
    where TState : class, ISectionControls
{
    [NonSerialized] private ControlsMain? main;

    /// <summary>The main section this screen is, or null when the main screen does not matter.</summary>
    protected virtual MainSection? RequiredMain => null;

    protected sealed override void Follow(TState state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetFocusedSection += handler;
        }
        else
        {
            state.onSetFocusedSection -= handler;
        }
    }

    protected override void Subscribe()
    {
        if (RequiredMain is not null)
        {
            main = App.Controls.Main;
            main.onSetFocusedSection += EvaluateHandler;
        }
        base.Subscribe();
    }

    protected override void Unsubscribe()
    {
        if (main is not null)
        {
            main.onSetFocusedSection -= EvaluateHandler;
            main = null;
        }
        base.Unsubscribe();
    }

    /// <summary>Whether this screen's section matches.</summary>
    protected abstract bool SectionHolds(TState state);

    protected override bool Holds(TState state) =>
        SectionHolds(state) && (main is null || main.FocusedSection == RequiredMain);
}
