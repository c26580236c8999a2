using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>How one piece move is made: whether at all, how long, its pace, its shape and whether the piece turns.</summary>
[Serializable]
public class ComponentMovement
{
    /// <summary>False: the piece is not moved at all.</summary>
    public bool Move = true;

    /// <summary>The duration; 0 or less is instant.</summary>
    public float Seconds;

    /// <summary>Maps the elapsed share of the duration to the progress of the move.</summary>
    public AnimationCurve AccelerationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public AnimationCurveExtended AnimationCurves = new();

    /// <summary>The piece turns along its direction of travel.</summary>
    public bool ApplyRotation;

    /// <summary>A movement that leaves the piece where it is.</summary>
    public static ComponentMovement None() => new() { Move = false };

    /// <summary>A straight move of that duration.</summary>
    public static ComponentMovement Linear(float seconds) => new() { Seconds = seconds };

    public static ComponentMovement Instant() => Linear(0f);
}
