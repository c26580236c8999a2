using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one team of a game; the base only stores both.</summary>
public class UITeam : UIGame
{
    protected GameTeam? team;

    public virtual GameTeam? Team
    {
        get => team;
        set => team = value;
    }
}
