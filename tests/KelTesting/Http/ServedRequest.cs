namespace KelTesting;

/// <summary>One line of the access log of <see cref="Nginx"/>.</summary>
/// <param name="Range">The request's "Range" header; "-" when it had none.</param>
public sealed record ServedRequest(int Status, long BodyBytes, string Range, string Path)
{
    internal static ServedRequest Parse(string line)
    {
        string[] fields = line.Split(' ', 4);
        return new ServedRequest(int.Parse(fields[0]), long.Parse(fields[1]), fields[2], fields[3]);
    }
}
