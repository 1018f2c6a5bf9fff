namespace Pelmorva.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pelmorva: the window is not built yet.");
        return 0;
    }
}
