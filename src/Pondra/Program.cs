using System;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Pondra");
        return 0;
    }
}
