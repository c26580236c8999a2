using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The path of a scene object from its root ("Root/Board/Tile 3"), for messages about it.</summary>
public static class ScenePath
{
    public static string Of(GameObject? go)
    {
        if (go is null)
        {
            return "(none)";
        }
        var names = new List<string>();
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    public static string Of(Component? component) => component is null ? "(none)" : Of(component.GameObject);
}
