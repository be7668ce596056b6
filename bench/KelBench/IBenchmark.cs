namespace KelBench;

/// <summary>One named benchmark. Every implementation in this assembly is found and run in a process of its own.</summary>
internal interface IBenchmark
{
    string Name { get; }

    IEnumerable<Figure> Run();
}
