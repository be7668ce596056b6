namespace KelFuzz;

/// <summary>A reader broke its contract on an input: a wrong kind of error, too much time or memory, or a file outside its folder.</summary>
public sealed class ContractBreach(string message, Exception? inner = null) : Exception(message, inner);
