namespace Cuadrol.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Cuadrol");
        return 0;
    }
}
