namespace Cuadrol.DevTools;

/// <summary>Names the developer tools' assembly for those that register its component types.</summary>
public static class DevToolsAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(DevToolsAssembly).Assembly;
}
