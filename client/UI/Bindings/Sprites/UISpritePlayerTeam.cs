using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The badge of its player's team in the client's current game; no badge (an empty name) when all play against all.</summary>
public class UISpritePlayerTeam : UIPlayer
{
    public SpriteDictionary sprites = new();

    public override Player? Player
    {
        set
        {
            base.Player = value;
            if (value is not null)
            {
                UpdateLabel();
            }
        }
    }

    /// <summary>Reads the client's current game, not the player's (kept as the screens expect).</summary>
    public void UpdateLabel()
    {
        if (App.Game?.Settings is not { } settings || GetComponent<UISprite>() is not { } sprite)
        {
            return;
        }
        if (TeamBadge.IsAllVsAll(settings.Distribution))
        {
            sprite.spriteName = string.Empty;
            return;
        }
        if (player?.Team is { } team)
        {
            sprite.spriteName = sprites[team.Id];
        }
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<int, string>
    {
    }
}
