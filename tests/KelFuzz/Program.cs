using KelFuzz;
using SharpFuzz;

// KelFuzz TARGET            reads inputs from afl-fuzz, or one from standard input when run alone.
// KelFuzz replay [TARGET]   checks every committed input of the target, or of all targets.
// KelFuzz list              prints the targets' names.
return args switch
{
    ["list"] => List(),
    ["replay", .. var names] => Replay(names),
    [string name] => Fuzz(Targets.Find(name)),
    _ => Usage(),
};

static int List()
{
    Targets.All.ForEach(target => Console.WriteLine(target.Name));
    return 0;
}

static int Fuzz(FuzzTarget? target)
{
    if (target == null)
    {
        return Usage();
    }

    // Under the fuzzer a crash ends the process before it could clean up, so fuzz.sh names a folder for the whole run, which
    // each process clears as it starts. Run alone, the harness makes one of its own.
    string? named = Environment.GetEnvironmentVariable("KELFUZZ_FOLDER");
    string folder = named ?? Directory.CreateTempSubdirectory("kelfuzz-").FullName;

    // Instrumented code may run only once the fuzzer has set up its coverage map, so inside the callback.
    bool isPrepared = false;
    Fuzzer.OutOfProcess.Run(stream =>
    {
        if (!isPrepared)
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            Targets.Prepare(folder);
            isPrepared = true;
        }

        var input = new MemoryStream();
        stream.CopyTo(input);
        Contract.Check(target, input.ToArray(), Path.Combine(folder, "run"));
    });

    if (named == null)
    {
        Directory.Delete(folder, recursive: true);
    }

    return 0;
}

static int Replay(string[] names)
{
    string folder = Directory.CreateTempSubdirectory("kelfuzz-").FullName;
    try
    {
        return ReplayIn(names, folder);
    }
    finally
    {
        Directory.Delete(folder, recursive: true);
    }
}

static int ReplayIn(string[] names, string folder)
{
    Targets.Prepare(folder);
    int breaches = 0;
    foreach (FuzzTarget target in names.Length == 0 ? Targets.All : [.. names.Select(name => Targets.Find(name) ?? throw new ArgumentException($"No target {name}."))])
    {
        string[] inputs = Directory.Exists(target.CorpusFolder) ? Directory.GetFiles(target.CorpusFolder) : [];
        foreach (string input in inputs.Order(StringComparer.Ordinal))
        {
            try
            {
                Contract.Check(target, File.ReadAllBytes(input), Path.Combine(folder, "run"));
            }
            catch (ContractBreach breach)
            {
                breaches++;
                Console.WriteLine($"{Path.GetRelativePath(AppContext.BaseDirectory, input)}: {breach.Message}");
            }
        }

        Console.WriteLine($"{target.Name}: {inputs.Length} inputs replayed");
    }

    return breaches == 0 ? 0 : 1;
}

static int Usage()
{
    Console.Error.WriteLine($"Usage: KelFuzz list | replay [TARGET...] | TARGET, where TARGET is one of: {string.Join(", ", Targets.All.Select(target => target.Name))}");
    return 2;
}
