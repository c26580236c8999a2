/*
 * A tap sends the typed nickname and moves the load state to Named without waiting for the answer.
 * Success then tells the login manager, while an error returns the state to Identified and puts a
 * message in the label. Without a name field or a client, the state stays as it was.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.ProfileActions;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// The name screen of the start-up: the start goes on as named at once; a refused name brings the
/// screen back with the first error's word in the label.
/// </summary>
public class SetUsername : Component, IClickHandler
{
    public const string ErrorPrefix = "Base_Error_Account_";

    public UIInputExtended? input;

    public UILabelExtended? label;

    public void OnClick()
    {
        if (input is null)
        {
            CommandRequests.Missing(nameof(SetUsername), "it has no name field");
            return;
        }

        if (App.Client is not { } client)
        {
            CommandRequests.Missing(nameof(SetUsername), "there is no connection");
            return;
        }

        // Set before the send, so that an error answer, however early it comes, still leaves
        // Identified as the final state.
        App.Controls.Load.State = LoadState.Named;
        var profile = new UserProfile { Nickname = input.value };
        CommandRequests.Send(nameof(SetUsername), client, new SetProfileAction(profile), OnSuccess, OnError);
    }

    private static void OnSuccess()
    {
        if (ManagerLogin.Instance is { } login)
        {
            login.RaiseNamed();
        }
        else
        {
            Log.Warning(nameof(SetUsername) + ": there is no login manager to tell that the user is named");
        }
    }

    private void OnError(IEnumerable<string> codes)
    {
        App.Controls.Load.State = LoadState.Identified;
        // A first code "Short" gives the key Base_Error_Account_Short; without a code or a label,
        // only the state goes back.
        if (codes.FirstOrDefault() is { } first && label)
        {
            label!.Localize(ErrorPrefix + first, null);
        }
    }
}
