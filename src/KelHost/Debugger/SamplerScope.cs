namespace KelHost;

/// <summary>Marks a <c>using</c> block for a profiler. The client ships without one, so the mark costs and does nothing.</summary>
public readonly struct SamplerScope : IDisposable
{
    public SamplerScope(string name)
    {
    }

    public void Dispose()
    {
    }
}
