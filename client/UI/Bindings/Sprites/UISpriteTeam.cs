/*
 * Picks a team's sprite name from a table keyed by team id, or blanks it when all play against
 * all. The name is worked out on enabling and on a team being set while enabled. No event is
 * followed here.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The badge of its team in its bound game (bind the game first); no badge when all play against all.</summary>
public class UISpriteTeam : UITeam
{
    public SpriteDictionary sprites = new();

    [NonSerialized] protected bool localEnabled;

    public override GameTeam? Team
    {
        set
        {
            base.Team = value;
            if (localEnabled)
            {
                UpdateLabel();
            }
        }
    }

    protected override void OnEnable()
    {
        localEnabled = true;
        UpdateLabel();
    }

    protected override void OnDisable() => localEnabled = false;

    public void UpdateLabel()
    {
        // With no team, settings or sprite widget the method leaves early, so the widget keeps its
        // previous name.
        if (team is null || Game?.Settings is not { } settings || GetComponent<UISprite>() is not { } sprite)
        {
            return;
        }
        sprite.spriteName = TeamBadge.IsAllVsAll(settings.Distribution) ? string.Empty : sprites[team.Id];
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<int, string>
    {
    }
}
