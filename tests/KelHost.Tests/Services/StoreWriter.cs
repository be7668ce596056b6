using KelPlatform;

namespace KelHost.Tests;

/// <summary>A process that saves a large store over and over, each time with the number of the round under two keys.</summary>
internal static class StoreWriter
{
    public static void Main(string[] arguments)
    {
        Engine.Start(new EngineOptions { DataFolder = arguments[0] });
        DataStorage.Init();
        DataStorage.SetRoot("filler", new string('x', 4 << 20));
        for (int round = 1; round < 2000; round++)
        {
            DataStorage.SetRoot("round", round);
            DataStorage.SetRoot("again", round);
            DataStorage.Update();
            Console.WriteLine(round);
        }
    }
}
