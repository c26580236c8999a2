namespace Vanto.Games.Data.Games;

/// <summary>Marks a module's snapshot of its live state.</summary>
public interface IGameDataModuleValues
{
}
