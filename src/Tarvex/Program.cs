namespace Tarvex;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Tarvex");
        return 0;
    }
}
