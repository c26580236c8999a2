using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one entry of the catalogue of game apps; the base only stores it.</summary>
public class UIGameApp : Component
{
    protected GameApp? gameApp;

    public virtual GameApp? GameApp
    {
        get => gameApp;
        set => gameApp = value;
    }
}
