/*
 * Sends the signed-in user's profile with a new nickname on a click. OnClick stops with a warning
 * if the field, the connection or the profile is missing; otherwise the server's answer reaches
 * one of the two callbacks, which update the account error.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.ProfileActions;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.State.Commands;

/// <summary>Changes the user's shown name from the account section; a refusal shows its first code as the account error.</summary>
public class ChangeName : Component, IClickHandler
{
    public UIInputExtended? input;

    public void OnClick()
    {
        if (input is null)
        {
            CommandRequests.Missing(nameof(ChangeName), "it has no name field");
            return;
        }

        if (!CommandRequests.TryGetClient(nameof(ChangeName), out var client, out var user))
        {
            return;
        }

        if (user.Get<UserProfile>() is not { } current)
        {
            CommandRequests.Missing(nameof(ChangeName), "the user has no profile");
            return;
        }

        // The action carries a whole profile, so the current values are copied into a new one
        // first; editing the current profile would change it before the server agrees.
        var profile = new UserProfile();
        profile.GetValuesFrom(current);
        profile.Nickname = input.value;
        CommandRequests.Send(nameof(ChangeName), client, new SetProfileAction(profile), OnSuccess, OnError);
    }

    private void OnSuccess()
    {
        App.Controls.Main.User.Account.Error = null;
        // The field is tested again because OnClick's check was made before the request went out.
        if (input)
        {
            input!.value = string.Empty;
        }
    }

    private static void OnError(IEnumerable<string> codes)
    {
        // With no codes at all, the error already shown stays.
        if (codes.FirstOrDefault() is { } first)
        {
            App.Controls.Main.User.Account.Error = first;
        }
    }
}
