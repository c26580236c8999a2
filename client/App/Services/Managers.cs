using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The start-up object of the load scene: makes one copy of each manager template, in order. The
/// copies apply the singleton rule, so loading the scene again makes no second persistent manager.
/// </summary>
public class Managers : Component
{
    /// <summary>Scene objects carrying one manager each.</summary>
    [SerializeField]
    public GameObject[] managerTemplates = [];

    protected override void Awake()
    {
        foreach (GameObject template in managerTemplates)
        {
            try
            {
                Instantiate(template);
                Log.Info("Managers: " + template.Name);
            }
            catch (Exception e)
            {
                // One broken manager must not keep the others from starting.
                Log.Exception(e);
            }
        }
    }
}
