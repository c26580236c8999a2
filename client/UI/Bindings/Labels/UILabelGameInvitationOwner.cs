using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The invitation popup's line naming the nickname of the bound game's owner; shown when a game is
/// written, unchanged without an owner. The nickname is another user's text: no colour codes or links.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelGameInvitationOwner : UIGame
{
    [NonSerialized] private readonly LabelView label = new();

    public override Game? Game
    {
        set
        {
            base.Game = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        if (Game?.Owner is { } owner)
        {
            label.LocalizeUserText(this, "Base_Popup_GameInvitation", owner.Get<UserProfile>()?.Nickname ?? string.Empty);
        }
    }
}
