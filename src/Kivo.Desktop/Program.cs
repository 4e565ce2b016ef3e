namespace Kivo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Kivo: the desktop window is not built yet.");
        return args.Length >= 0 ? 1 : 1;
    }
}
