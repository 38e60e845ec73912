namespace DelveDeck;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("DelveDeck");
        return 0;
    }
}
