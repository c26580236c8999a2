using System.Globalization;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Actions.ServerActions.FrienshipActions;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.Services;

/// <summary>
/// Accepts the friendship invitation of a shared invitation link: the link the app was opened with, or
/// the store's install referrer (the same query). The query's "action", "id" and "token" name the
/// inviting user and the one-time token; the outcome is a notice on the main screen. Each link and each
/// query text is handled once while the component lives; the referrer is consumed when first read.
/// A plain scene component: it expects a connected, logged-in client.
/// </summary>
public class ManagerContactInvitation : Component
{
    /// <summary>The stored-settings key under which the platform leaves the store's install referrer.</summary>
    public const string INSTALL_REFERRER_KEY = "InstallReferrer";

    public const string ACCEPTED_WORD = "Base_Message_ContactInvitation_Accepted";
    public const string ERROR_WORD_PREFIX = "Base_Error_ContactInvitation_";
    public const string NoIdError = "No id especified in invite action";
    public const string NoTokenError = "No token especified in invite action";
    public const string InvalidError = "Invalid invite action: {0}";

    /// <summary>The longest token a link may carry; the app's own tokens are 12 characters.</summary>
    public const int MaxTokenLength = 64;

    [NonSerialized]
    public string? url;

    [NonSerialized]
    public string? urlParameters;

    [NonSerialized]
    public int id;

    [NonSerialized]
    public string? token;

    private bool warnedOffline;

    /// <summary>Looks at the launch address and the install referrer; run at creation and on every regained focus.</summary>
    private void Check()
    {
        // Without a connection nothing could be sent: leave the link and the referrer for a later check.
        if (App.Client is null)
        {
            if (!warnedOffline)
            {
                warnedOffline = true;
                Log.Warning("ManagerContactInvitation: not connected; an invitation link waits for the next check");
            }
            return;
        }

        string launch = Application.AbsoluteUrl;
        if (!string.IsNullOrEmpty(launch) && launch != url)
        {
            url = launch;
            string[] pieces = launch.Split('?');
            if (pieces.Length >= 2)
            {
                HandleParameters(pieces[1]);
            }
        }

        if (PlayerPrefs.HasKey(INSTALL_REFERRER_KEY))
        {
            string referrer = PlayerPrefs.GetString(INSTALL_REFERRER_KEY);
            PlayerPrefs.DeleteKey(INSTALL_REFERRER_KEY);
            PlayerPrefs.Save();
            HandleParameters(referrer);
        }
        else if (ManagerPersistentData.Instance?.TakeInstallReferrer() is { } kept)
        {
            // Where the desktop keeps it: the encrypted settings, not the clear stored ones.
            HandleParameters(kept);
        }
    }

    /// <summary>Handles one query text ("action=invite&amp;id=…&amp;token=…"); the same text twice in a row is handled once.</summary>
    private void HandleParameters(string? parameters)
    {
        if (string.IsNullOrEmpty(parameters) || parameters == urlParameters)
        {
            return;
        }
        urlParameters = parameters;

        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        string? repeated = null;
        bool invite = false;
        foreach (string piece in parameters.Split('&'))
        {
            string[] parts = piece.Split('=');
            if (parts.Length != 2)
            {
                continue;
            }
            invite |= parts[0] == "action" && parts[1] == "invite";
            if (!entries.TryAdd(parts[0], parts[1]))
            {
                repeated ??= parts[0];
            }
        }

        // Links of other actions are not this manager's, and say nothing.
        if (!invite)
        {
            return;
        }
        if (repeated is not null)
        {
            Invalid((IsToken(repeated) && repeated.Length <= 16 ? "the key '" + repeated + "'" : "a key") + " is repeated");
            return;
        }
        if (!entries.TryGetValue("id", out string? idText))
        {
            Log.Error(NoIdError);
            return;
        }
        if (!entries.TryGetValue("token", out string? tokenText))
        {
            Log.Error(NoTokenError);
            return;
        }
        if (!TryParseId(idText, out int inviter))
        {
            Invalid("the id is not a whole number from 1 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!IsToken(tokenText))
        {
            Invalid("the token is not 1 to " + MaxTokenLength.ToString(CultureInfo.InvariantCulture) + " letters or digits");
            return;
        }

        id = inviter;
        token = tokenText;
        App.Client?.RequestAction(new AcceptFriendshipInvitationAction(id, token), OnAccepted, OnRefused);
    }

    protected override void Awake() => Check();

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Check();
        }
    }

    /// <summary>Only plain decimal digits: no sign, blank, group separator or exponent.</summary>
    private static bool TryParseId(string text, out int value)
    {
        value = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
    }

    private static bool IsToken(string text)
    {
        if (text.Length is 0 or > MaxTokenLength)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    // Neither the id nor the token is repeated: the token is a secret and the link is outside input.
    private static void Invalid(string reason) => Log.Error(string.Format(CultureInfo.InvariantCulture, InvalidError, reason));

    private void OnAccepted()
    {
        if (App.User?.Get<UserFriendships>() is not { } friendships)
        {
            return;
        }
        foreach (var (other, state) in friendships.Friendships)
        {
            if (state == FriendshipState.Accepted && other.Id == id)
            {
                string? nickname = other.Get<UserProfile>()?.Nickname;
                App.Controls.Main.AddMessage(new Message { Text = VantoLocalization.Localize(ACCEPTED_WORD, nickname) });
                return;
            }
        }
    }

    private static void OnRefused(IEnumerable<string> codes)
    {
        foreach (string code in codes)
        {
            App.Controls.Main.AddMessage(new Message { Text = VantoLocalization.Localize(ERROR_WORD_PREFIX + code) });
        }
    }
}
