namespace Zanty.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Zanty Taxi");
        return 0;
    }
}
