/*
 * Numbers the outcomes of registering, adding and removing logins, plus an empty user search; an
 * unset value reads as Unknown.
 */
namespace Vanto.Games.Data.Users;

public enum InfoCode
{
    Unknown = 0,
    RegisteredAutoLogin = 1,
    RegisteredEmailLogin = 2,
    RegisteredExternalLogin = 3,
    AddedAutoLogin = 4,
    AddedEmailLogin = 5,
    AddedExternalLogin = 6,
    RemovedAutoLogin = 7,
    RemovedEmailLogin = 8,
    RemovedExternalLogin = 9,
    NoUsersSearchResults = 10,
}
