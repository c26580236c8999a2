namespace Cuadrol.Client.Services;

/// <summary>
/// The account's stored login and password; both null when no account is stored. Its file form is
/// the JSON library's plain form, <c>{"login":…,"password":…}</c>, which the maker's other apps read too.
/// </summary>
public sealed class UserCredentials
{
    public string? login;
    public string? password;

    public UserCredentials()
    {
    }

    public UserCredentials(string? login, string? password)
    {
        this.login = login;
        this.password = password;
    }
}
