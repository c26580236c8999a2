using Cuadrol.Client.Services;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Data.Words;
using Vanto.Utilities;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Invites a contact from outside the app: registers a fresh invitation token with the server and, once
/// it is accepted, shares a link carrying the user's id and that token through the system's share
/// sheet. Another client that opens the link accepts the friendship with them.
/// </summary>
public class InviteContact : Component, IClickHandler
{
    public const int TokenLength = 12;

    /// <summary>The last token made; null until the first tap.</summary>
    public string? token;

    /// <summary>The scheme and host of the maker's site that serves the invitation pages (a program setting).</summary>
    public static string InvitationAddress { get; set; } = string.Empty;

    /// <summary>The link for one token, in the given language, all in small letters.</summary>
    public static string InvitationLink(int userId, string token, LanguageCode culture) =>
        (InvitationAddress + "/invite/" + ControlsGame.GameName + "/?action=invite&id=" + userId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "&token=" + token + "&culture=" + culture).ToLowerInvariant();

    public void OnClick()
    {
        Log.Info("Inviting contact");
        if (!CommandRequests.TryGetClient(nameof(InviteContact), out var client, out _))
        {
            return;
        }

        // The link carries the token in small letters, so the token registered is that one already.
        string made = TokenGenerator.Generate(TokenLength, TokenGenerator.TokenType.AlphaNumeric, TokenGenerator.TokenComposition.Any, TokenGenerator.Probability.CharacterEquivalent)
            .ToLowerInvariant();
        token = made;
        int userId = client.ClientId;
        CommandRequests.Send(nameof(InviteContact), client, new SetFriendshipInvitationTokenAction(made), () => OnSetTokenSuccess(userId, made));
    }

    private static void OnSetTokenSuccess(int userId, string accepted)
    {
        LanguageCode language = App.Controls.Main.User.Settings.SelectedLanguage;
        string appName = VantoLocalization.Localize("Base_GameApp_" + ControlsGame.GameName);
        string subject = VantoLocalization.Localize("Base_ContactInvitation_Subject", language, appName);
        string header = VantoLocalization.Localize("Base_ContactInvitation_Header", language);
        try
        {
            PlatformServices.ShareSheet.Share(subject, InvitationLink(userId, accepted, language), header);
        }
        catch (Exception)
        {
            // No share target, or the sheet failed: the app stays as it was.
        }
    }
}
