/*
 * Supplies the player distribution's part of the shared setting label: the base class calls Key
 * for the word to show and Follow to attach or detach its refresh handler.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the player distribution: "Base_Setting_DistributionType_" and the member; bound while enabled.</summary>
public class UILabelGameDistribution : UILabelGameSetting
{
    public const string PROPERTYNAME = "Distribution";

    public UILabelGameDistribution()
        : base(GameSettingBinding.Discipline.WhileEnabled)
    {
    }

    public override string PropertyName => PROPERTYNAME;

    protected override string Key(GameSettings settings) => "Base_Setting_DistributionType_" + settings.Distribution;

    /// <summary>
    /// Removal matches by delegate equality, so the handler passed with follow false must equal the
    /// one added earlier, or the subscription stays.
    /// </summary>
    protected override void Follow(GameSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetDistribution += handler;
        }
        else
        {
            settings.onSetDistribution -= handler;
        }
    }
}
