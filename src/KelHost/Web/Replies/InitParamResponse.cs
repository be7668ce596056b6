namespace KelHost;

/// <summary>The SDK parameters of a channel.</summary>
public sealed class InitParamResponse : CommonResponse
{
    public string? args;
}
