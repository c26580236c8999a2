/*
 * Watches on two levels: the shop's focus event leads to OnFocus, which swaps the watched colour,
 * and that colour's type event leads to Evaluate, which compares its type with the bound one.
 * Starting subscribes and tests at once; stopping detaches both levels.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the focused colour slot of the shop's focused avatar item holds a colour of the bound
/// type; it also follows that colour's own type changes (a colour pick), one colour at a time.
/// </summary>
public class EvaluateFocusedAvatarColorType : UIAvatarColorType, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    /// <summary>The focused colour watched now.</summary>
    [NonSerialized] public AvatarColor? color;

    [NonSerialized] private bool evaluationEnabled;
    [NonSerialized] private ControlsShop? watched;
    private readonly Action evaluate;
    private readonly Action onFocus;

    public EvaluateFocusedAvatarColorType()
    {
        evaluate = Evaluate;
        onFocus = OnFocus;
    }

    public ConditionEvaluation Evaluation => evaluation;

    public override ColorType Type
    {
        set
        {
            // Stops before the new type is stored and starts after it, so the restart tests
            // against the new value; while evaluation is off, the start returns early.
            StopLocalEvaluating();
            base.Type = value;
            StartLocalEvaluating();
        }
    }

    public void StartEvaluating()
    {
        evaluationEnabled = true;
        StartLocalEvaluating();
    }

    public void StopEvaluating()
    {
        StopLocalEvaluating();
        evaluationEnabled = false;
    }

    private void StartLocalEvaluating()
    {
        // A second start while already watching does nothing, so the focus handler is never added
        // twice.
        if (!evaluationEnabled || watched is not null)
        {
            return;
        }
        watched = App.Controls.Main.Shop;
        watched.onSetFocusedColorIndex += onFocus;
        OnFocus();
    }

    private void StopLocalEvaluating()
    {
        if (watched is not null)
        {
            watched.onSetFocusedColorIndex -= onFocus;
            watched = null;
        }
        Unwatch();
    }

    private void OnFocus()
    {
        // The old colour is released first, or its later type changes would still call Evaluate.
        Unwatch();
        // A slot of -1 or a non-avatar item leaves no colour, which Evaluate turns into false.
        if (watched is { FocusedColorIndex: >= 0, FocusedItem: AvatarItem item } shop)
        {
            color = shop.GetColor(item, shop.FocusedColorIndex);
            if (color is not null)
            {
                color.onSetType += evaluate;
            }
        }
        Evaluate();
    }

    private void Unwatch()
    {
        if (color is not null)
        {
            color.onSetType -= evaluate;
            color = null;
        }
    }

    public void Evaluate() => evaluation.Set(color is not null && color.Type == Type);
}
