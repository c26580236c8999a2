using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// On a die's piece: its sprite shows the die's value ("dice_1" … "dice_6"), and the piece is dimmed
/// once the value is used by a move. Before the first throw it shows the six.
/// </summary>
public class UIDiceFace : UIGameComponentHolder<Dice>
{
    // The game's data, taken once: the scene lives as long as its game.
    [NonSerialized] private CuadrolData? data;

    private CuadrolData? Data => data ??= GameScreenData.Data;

    public const float UsedAlpha = 0.35f;

    public UISprite? sprite;

    private static readonly string[] Faces = ["dice_6", "dice_1", "dice_2", "dice_3", "dice_4", "dice_5", "dice_6"];

    [NonSerialized] private int shownValue = -1;
    [NonSerialized] private int shownUsed = -1;

    private static bool Holds(IReadOnlyList<Result> results, Dice die)
    {
        for (int i = 0; i < results.Count; i++)
        {
            if (ReferenceEquals(results[i], die))
            {
                return true;
            }
        }
        return false;
    }

    protected override void LateUpdate()
    {
        if (component is not { } die || (sprite ??= GetComponent<UISprite>()) is not { } face)
        {
            return;
        }
        int value = die.Value;
        if (value != shownValue && face.atlas is not null)
        {
            shownValue = value;
            face.spriteName = Faces[value is >= 1 and <= 6 ? value : 0];
        }
        int used = Data is { } data && data.Cuadrol.GamePhase == CuadrolPhase.MovingToken
            && !Holds(data.Results.TopResultsView, die) ? 1 : 0;
        if (used != shownUsed)
        {
            shownUsed = used;
            face.alpha = used == 1 ? UsedAlpha : 1f;
        }
    }
}
