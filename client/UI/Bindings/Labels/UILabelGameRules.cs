using Cuadrol.Client.State;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the rule preset the options match: "Base_Setting_GameRule_Custom" for none, else the game's name, "_Setting_GameRule_" and the member (refreshed on every option or distribution change); bound while enabled.</summary>
public class UILabelGameRules : UILabelGameSetting
{
    public const string PROPERTYNAME = "Rules";

    public UILabelGameRules()
        : base(GameSettingBinding.Discipline.WhileEnabled)
    {
    }

    public override string PropertyName => PROPERTYNAME;

    protected override string Key(GameSettings settings) => settings.Rules == GameRule.Custom ? "Base_Setting_GameRule_Custom" : ControlsGame.GameName + "_Setting_GameRule_" + settings.Rules;

    protected override void Follow(GameSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetRules += handler;
        }
        else
        {
            settings.onSetRules -= handler;
        }
    }
}
