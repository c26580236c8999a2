using Cuadrol.Client.UI.Toolkit;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A view of a game's settings: binding a game also binds its settings (null with no game). The search
/// screen pushes its property-name filter into <see cref="PropertyNames"/>; elsewhere it stays null.
/// </summary>
public class UIGameSettings : UIGame
{
    protected GameSettings? settings;
    protected ObservableList<string>? propertyNames;

    public override Game? Game
    {
        set
        {
            base.Game = value;
            Settings = value?.Settings;
        }
    }

    public virtual GameSettings? Settings
    {
        get => settings;
        set => settings = value;
    }

    public virtual ObservableList<string>? PropertyNames
    {
        get => propertyNames;
        set => propertyNames = value;
    }
}

/// <summary>A settings view of one settings class.</summary>
public class UIGameSettings<S> : UIGameSettings
    where S : GameSettings
{
    /// <summary>The bound settings as an S; null when none are bound or they are of another class.</summary>
    public S? CastedSettings => Settings as S;
}
