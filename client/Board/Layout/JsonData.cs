using Newtonsoft.Json;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Board;

// The board layout: a tree of node records, read and written as JSON by BoardLayout. Every node record
// travels under its bare class name ("JsonTileData, Cuadrol.Client"); keys are the field names.

/// <summary>Base of every node record.</summary>
[Serializable]
public abstract class JsonData
{
}
