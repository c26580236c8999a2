namespace Vanto.Games.Data.Accounts;

/// <summary>Error strings of the Google sign-in and of a registration with a Google account.</summary>
public enum GoogleOauthError
{
    Invalid_Google_Oauth = 0,
    Puntual = 1,
    Permanent = 2,
}
