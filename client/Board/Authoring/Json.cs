using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>A scene component of a hand-built board that stands for one layout node.</summary>
public abstract class Json : Component
{
    /// <summary>The node's record with its whole subtree, gathered from the scene.</summary>
    public abstract JsonData JsonData { get; }
}
