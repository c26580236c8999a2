using Vanto.Games.Data.Games;

namespace Cuadrol.DevTools;

/// <summary>A scripted game situation: settings changed before the test game exists, the started data rearranged after.</summary>
public interface IGameTestCase
{
    string Name { get; }

    /// <summary>Runs when the case becomes the selected one, on the settings of the game about to be made.</summary>
    void PrepareScene(CuadrolSettings settings);

    /// <summary>Runs once per test game, right after its data has been started.</summary>
    void StartScenario(CuadrolData data);
}
