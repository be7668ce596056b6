/*
 * Finds the benchmarks by reflection and sorts them by name. Given a name, it runs that benchmark
 * and prints its figures; without arguments it starts a child process for each in turn and prints
 * their collected figures at the end. It exits with 1 if a child failed and 2 on wrong usage.
 */
using System.Diagnostics;
using KelBench;

IBenchmark[] benchmarks =
[
    .. typeof(IBenchmark).Assembly.GetTypes()
        .Where(type => type.IsClass && !type.IsAbstract && type.IsAssignableTo(typeof(IBenchmark)))
        .Select(type => (IBenchmark)Activator.CreateInstance(type)!)
        .OrderBy(benchmark => benchmark.Name),
];

if (args.Length == 0)
{
    return RunAll();
}

if (args.Length > 1 || benchmarks.FirstOrDefault(benchmark => benchmark.Name == args[0]) is not { } chosen)
{
    Console.Error.WriteLine($"Usage: bench.sh [{string.Join('|', benchmarks.Select(benchmark => benchmark.Name))}]");
    return 2;
}

Console.Error.WriteLine($"Running {chosen.Name}");
chosen.Run().ToList().ForEach(figure => Console.WriteLine(figure));
return 0;

// The framework keeps its state in statics, so no two benchmarks share a process.
int RunAll()
{
    string figures = "";
    bool failed = false;
    foreach (IBenchmark benchmark in benchmarks)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(IBenchmark).Assembly.Location, benchmark.Name]) { RedirectStandardOutput = true };
        using Process process = Process.Start(start)!;
        // Reading comes before waiting, because a child that fills the pipe would otherwise never
        // exit.
        figures += process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        failed |= process.ExitCode != 0;
    }

    Console.Write(figures);
    return failed ? 1 : 0;
}
