namespace Cuadrol.Client.State;

/// <summary>Whether tokens are being animated on the board.</summary>
public class ControlsMovingTokens
{
    private bool moving;

    public event Action? onSetMoving;

    public bool Moving
    {
        get => moving;
        set
        {
            moving = value;
            onSetMoving?.Invoke();
        }
    }
}
