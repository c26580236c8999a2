namespace Cuadrol.Client.State;

/// <summary>
/// The steps of start-up in the order they are reached, and below zero the failures that stop it until
/// the user retries. Compared numerically: a step is reached when the state is at least its value.
/// </summary>
public enum LoadState
{
    LowVersion = -3,
    Maintenance = -2,
    Disconnected = -1,
    Initial = 0,
    Connected = 1,
    VersionChecked = 2,
    GameAppLoaded = 3,
    ItemsLoaded = 4,
    DataManagerLoaded = 5,
    LanguageLoaded = 6,
    Identified = 7,
    Named = 8,
    FilesLoaded = 9,
    SecondaryFilesLoaded = 10,
}
