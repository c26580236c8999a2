using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The account error ("Base_Error_Account_" and the code) while enabled. Disabling it clears the error,
/// for every listener, so an error shown once is not shown again.
/// </summary>
public class UILabelAccountError : Component
{
    public const string ErrorPrefix = "Base_Error_Account_";

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsAccount? account;

    protected override void OnEnable()
    {
        account = App.Controls.Main.User.Account;
        account.onSetError += UpdateLabel;
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        if (account is { } shown)
        {
            shown.Error = null;
            shown.onSetError -= UpdateLabel;
            account = null;
        }
    }

    public void UpdateLabel() => label.Localize(this, ErrorPrefix + (account ?? App.Controls.Main.User.Account).Error);
}
