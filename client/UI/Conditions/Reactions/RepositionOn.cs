using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Asks the table on its object to lay its children out at its next step, on true, on false or on both.</summary>
[NeedsComponent(typeof(UITable))]
public class RepositionOn : ComplexEvaluator
{
    public enum RepositionCondition
    {
        OnTrue = 0,
        OnFalse = 1,
        OnBoth = 2,
    }

    public RepositionCondition reposition;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue()
    {
        if (reposition != RepositionCondition.OnFalse)
        {
            Reposition();
        }
    }

    protected override void OnFalse()
    {
        if (reposition != RepositionCondition.OnTrue)
        {
            Reposition();
        }
    }

    private void Reposition()
    {
        if (GetComponent<UITable>() is { } table)
        {
            table.repositionNow = true;
        }
        else
        {
            missing.Warn(this, "no table on this object; nothing is laid out");
        }
    }
}
