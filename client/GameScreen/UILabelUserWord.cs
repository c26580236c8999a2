using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// A word with the bound user's nickname as its one parameter ("{0} is playing"), again when the
/// nickname changes: the languages put the name where they need it. The nickname's colour codes and
/// links are off, as in every text of other users.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelUserWord : UserDataLabel<UserProfile>
{
    /// <summary>The word, set on the scene object.</summary>
    public string key = "";

    protected override void Follow(UserProfile data) => data.onSetNickname += UpdateLabel;

    protected override void Leave(UserProfile data) => data.onSetNickname -= UpdateLabel;

    public override void UpdateLabel() => label.LocalizeUserText(this, key, Data.Nickname ?? "");
}
