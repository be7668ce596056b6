namespace KelPlatform.Rendering;

/// <summary>The tags of the shader passes that a camera draws by itself.</summary>
public static class PassTags
{
    public const string kUnlit = "Unlit";
    public const string kForward = "Forward";
    public const string kForwardOnly = "ForwardOnly";

    public static IReadOnlyList<string> Default { get; } = [kUnlit, kForward, kForwardOnly];
}
