using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Runs the editor-set calls of <see cref="onClick"/> in order when its object is clicked.</summary>
public class ExecuteOnClick : Component, IClickHandler
{
    public List<EventDelegate> onClick = new();

    public void OnClick() => EventDelegate.Execute(onClick);
}
