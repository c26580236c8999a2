/*
 * Supplies the game type's part of the shared setting label, which calls Key for the word and
 * Follow to start or stop listening for changes of the type.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the game type: "Base_Setting_GameType_" and the member; bound while enabled.</summary>
public class UILabelGameType : UILabelGameSetting
{
    public const string PROPERTYNAME = "Type";

    public UILabelGameType()
        : base(GameSettingBinding.Discipline.WhileEnabled)
    {
    }

    public override string PropertyName => PROPERTYNAME;

    protected override string Key(GameSettings settings) => "Base_Setting_GameType_" + settings.Type;

    /// <summary>
    /// One method serves both directions, so subscribing and unsubscribing stay on the same event.
    /// </summary>
    protected override void Follow(GameSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetType += handler;
        }
        else
        {
            settings.onSetType -= handler;
        }
    }
}
