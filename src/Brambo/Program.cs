namespace Brambo;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Brambo");
        return 0;
    }
}
