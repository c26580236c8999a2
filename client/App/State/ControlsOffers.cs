namespace Cuadrol.Client.State;

/// <summary>A place holder for the shop's offers section.</summary>
public class ControlsOffers
{
}
