namespace KelFuzz;

/// <summary>One reader of outside input, taken the way the client takes it, and the errors that bad input may raise.</summary>
/// <param name="Read">Reads one input. Files that it writes go below the folder it is given.</param>
/// <param name="IsBadInput">True for an error of a kind that the reader documents for bad input.</param>
/// <param name="Allowance">
/// What the reader may allocate beyond the contract's rule, whatever the input's size, when its own bound is a fixed one.
/// </param>
/// <param name="BoundsLog">True when the lines that the engine logs while the reader runs are held to the contract too.</param>
public sealed record FuzzTarget(string Name, Action<byte[], string> Read, Func<Exception, bool> IsBadInput, long Allowance = 0, bool BoundsLog = false)
{
    /// <summary>Where the committed inputs of the target lie, beside the harness.</summary>
    public string CorpusFolder => Path.Combine(AppContext.BaseDirectory, "Corpus", Name);
}
