/*
 * Compares the type in the bound settings with a chosen one; Evaluate relies on watched, which is
 * set only between Subscribe and Unsubscribe.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound settings' game type is <see cref="gameType"/>.</summary>
public class EvaluateGameType : SettingsConditionEvaluator<GameSettings>
{
    public GameType gameType;

    [NonSerialized] private GameSettings? watched;

    protected override void Subscribe()
    {
        watched = CastedSettings!;
        watched.onSetType += EvaluateHandler;
    }

    protected override void Unsubscribe()
    {
        // Detaches from the settings object stored at subscription, not from whatever
        // CastedSettings returns now.
        watched!.onSetType -= EvaluateHandler;
        watched = null;
    }

    public override void Evaluate() => evaluation.Set(watched!.Type == gameType);
}
