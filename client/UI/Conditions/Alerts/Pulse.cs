namespace Cuadrol.Client.UI.Conditions;

/// <summary>An alert marks a moment: true and at once false, so its reaction runs both operations.</summary>
internal static class Pulse
{
    public static void Raise(ConditionEvaluation evaluation)
    {
        evaluation.SetTrue();
        evaluation.SetFalse();
    }
}
