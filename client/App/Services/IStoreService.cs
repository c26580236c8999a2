using Vanto.Games.Actions.ServerActions.ItemActions;

namespace Cuadrol.Client.Services;

/// <summary>The platform's in-app purchase service.</summary>
public interface IStoreService
{
    /// <summary>Which store this is, as the server's purchase check names it.</summary>
    StoreType Store { get; }

    /// <summary>An empty product configuration for this store.</summary>
    StoreConfiguration CreateConfiguration();

    /// <summary>Starts the store with the configuration's products; the listener hears the outcome.</summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration);
}
