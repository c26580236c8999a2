using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// On every true result puts a new piece made from <see cref="template"/> into the board area of the
/// instantiator on its object and keeps the newest; on false, with <see cref="destroyOnFalse"/>, the
/// kept one leaves and is destroyed. A piece replaced by a newer one is no longer tracked.
/// </summary>
[NeedsComponent(typeof(UIInstantiator))]
public class InstantiateComponentOn : ComplexEvaluator
{
    public GameObject? template;
    public bool destroyOnFalse = true;

    [NonSerialized] public GameObject? instantiatedTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue()
    {
        if (GetComponent<UIInstantiator>() is not { } instantiator || template is null)
        {
            missing.Warn(this, "a piece instantiator on this object and a template are needed; nothing is made");
            return;
        }
        var node = instantiator.InstantiateComponent(template, 1f, null, null);
        if (node is null)
        {
            return;
        }
        instantiatedTemplate = node;
        OnInstantiate(node);
    }

    protected override void OnFalse()
    {
        if (!destroyOnFalse || !instantiatedTemplate)
        {
            return;
        }
        var node = instantiatedTemplate!;
        instantiatedTemplate = null;
        if (node.GetComponent<UIComponent>() is { } piece)
        {
            piece.DestroyComponent(null);
        }
        else
        {
            Destroy(node);
        }
    }

    /// <summary>Runs after a new piece was placed.</summary>
    protected virtual void OnInstantiate(GameObject node)
    {
    }
}
