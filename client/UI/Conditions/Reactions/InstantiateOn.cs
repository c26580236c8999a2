using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// On every true result makes a copy of <see cref="template"/> as a child of its object and keeps the
/// newest; on false, with <see cref="destroyOnFalse"/>, destroys the kept one. A copy replaced by a
/// newer one is no longer tracked and stays.
/// </summary>
public class InstantiateOn : ComplexEvaluator
{
    public GameObject? template;
    public bool destroyOnFalse = true;

    [NonSerialized] public GameObject? instantiatedTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue()
    {
        if (template is null)
        {
            missing.Warn(this, "no template is set; nothing is made");
            return;
        }
        instantiatedTemplate = Instantiate(template, Transform);
        OnIntantiateObject(instantiatedTemplate);
    }

    protected override void OnFalse()
    {
        if (!destroyOnFalse || !instantiatedTemplate)
        {
            return;
        }
        GameObject node = instantiatedTemplate!;
        instantiatedTemplate = null;
        Destroy(node);
        OnDestroyObject(node);
    }

    /// <summary>Runs after a copy was made.</summary>
    protected virtual void OnIntantiateObject(GameObject node)
    {
    }

    /// <summary>Runs after the kept copy was marked for destruction.</summary>
    protected virtual void OnDestroyObject(GameObject node)
    {
    }
}
