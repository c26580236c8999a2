using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Follows the actions executed and rolled back on one game's data (so predictions are seen too) and
/// unfollows that very data, whatever the game holds by then.
/// </summary>
public sealed class GameDataActions
{
    private readonly Action<IGameDataAction> onAction;

    public GameDataActions(Action refresh)
    {
        onAction = _ => refresh();
    }

    /// <summary>The data followed now; null while not following.</summary>
    public GameData? Watched { get; private set; }

    public void Follow(GameData data)
    {
        Unfollow();
        Watched = data;
        data.onAddAction += onAction;
        data.onRemoveAction += onAction;
    }

    public void Unfollow()
    {
        if (Watched is { } data)
        {
            data.onAddAction -= onAction;
            data.onRemoveAction -= onAction;
            Watched = null;
        }
    }
}
