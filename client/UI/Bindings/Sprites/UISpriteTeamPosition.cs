/*
 * Turns a team's place in the ranking into a sprite name and keeps it current by listening to the
 * game data's action events. The SubscriptionSwitch decides when: enabling, or setting a team
 * while enabled, leads to Subscribe and then Refresh, while disabling, destroying or replacing the
 * team leads to Unsubscribe.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The badge of its team's place in the ranking of its bound game (bind the game first), again after every action executed or rolled back while enabled.</summary>
public class UISpriteTeamPosition : UITeam, ISubscriber
{
    public SpriteDictionary sprites = new();

    [NonSerialized] private readonly SubscriptionSwitch localEnabled;
    [NonSerialized] private readonly Action<IGameDataAction> updateSprite;
    /// <summary>
    /// The object subscribed to, kept so that the handlers come off that same object even if the
    /// game's data has been replaced since.
    /// </summary>
    [NonSerialized] private GameData? data;

    public UISpriteTeamPosition()
    {
        localEnabled = new SubscriptionSwitch(this);
        updateSprite = UpdateSprite;
    }

    public override GameTeam? Team
    {
        set
        {
            localEnabled.Detach();
            base.Team = value;
            localEnabled.Attach();
        }
    }

    protected override void OnEnable() => localEnabled.TurnOn();

    protected override void OnDisable() => localEnabled.TurnOff();

    protected override void OnDestroy() => localEnabled.Detach();

    /// <summary>Looks the team's place up again; the action is not read.</summary>
    public void UpdateSprite(IGameDataAction? action)
    {
        if (team is null || Game?.Data?.Get<RankingModule>() is not { } ranking || GetComponent<UISprite>() is not { } sprite)
        {
            return;
        }
        // The position is the key itself: when GetPosition returns 2, the name is sprites[2].
        sprite.spriteName = sprites[ranking.GetPosition(team)];
    }

    bool ISubscriber.IsBound => team is not null && (data is not null || Game?.Data is not null);

    void ISubscriber.Subscribe()
    {
        // The switch calls this only after IsBound was true; data is still null then, so Game.Data
        // was found.
        data = Game!.Data!;
        data.onAddAction += updateSprite;
        data.onRemoveAction += updateSprite;
    }

    void ISubscriber.Unsubscribe()
    {
        if (data is not null)
        {
            data.onAddAction -= updateSprite;
            data.onRemoveAction -= updateSprite;
            data = null;
        }
    }

    void ISubscriber.Refresh() => UpdateSprite(null);

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<int, string>
    {
    }
}
