using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Logs a fault that a component meets every frame once while it lasts, and again if it comes back after being mended.</summary>
internal sealed class FaultOnce
{
    private bool logged;

    /// <summary>True when there is no fault; a fault is logged the first time in a row it is seen.</summary>
    public bool Clear(string? fault)
    {
        if (fault is null)
        {
            logged = false;
            return true;
        }
        if (!logged)
        {
            logged = true;
            Log.Error(fault);
        }
        return false;
    }
}
