namespace Cuadrol.Client.State;

/// <summary>A screen's branch of the controls that has a focused section, announced on every write.</summary>
public interface ISectionControls
{
    event Action? onSetFocusedSection;
}
