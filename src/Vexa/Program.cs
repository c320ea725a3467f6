namespace Vexa;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vexa Stunts");
        return 0;
    }
}
