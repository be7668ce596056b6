namespace KelServices;

/// <summary>Decides when each piece of a published file may go out.</summary>
public interface IPacer
{
    /// <param name="file">The file's name in the publish folder.</param>
    Task Wait(string file, long position, int count, CancellationToken cancel);
}
