namespace KelHost;

/// <summary>What the replies of the web root have in common.</summary>
public class CommonResponse
{
    /// <summary>0 means success.</summary>
    public int errno;

    public string? msg;
}
