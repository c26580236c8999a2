/*
 * Names the mobile platforms; Android is 0 and so the enum's default value.
 */
namespace Vanto.Games.Data.Games;

public enum Platform
{
    Android = 0,
    IOS = 1,
}
