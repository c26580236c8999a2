namespace Cuadrol.Client;

/// <summary>Names the client's assembly for those that register its component types.</summary>
public static class ClientAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(ClientAssembly).Assembly;
}
