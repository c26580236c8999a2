/*
 * Lets managers of unlike classes be stored and initialized through one type.
 */
namespace Vanto.Managers;

public interface IManager
{
    void Initialize();
}
