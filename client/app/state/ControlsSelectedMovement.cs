namespace Cuadrol.Client.State;

/// <summary>The client's legal movements of this turn and the one selected; filled with the rules' view of a turn.</summary>
public class ControlsSelectedMovement
{
}
