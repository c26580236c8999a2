using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State;

/// <summary>The settings of the game the user is creating; the create screen edits this object directly.</summary>
public class ControlsCreate
{
    private readonly GameSettings settings;

    public ControlsCreate()
    {
        settings = ControlsGame.DefaultGameSettings;
    }

    public GameSettings Settings => settings;
}
