using KelPacker;

namespace KelContent;

/// <summary>How the files of the sample game reach the player. None of them ships in the package.</summary>
public static class SampleDelivery
{
    public static Delivery Modules { get; } = Delivery.Download with { Zip = "modules.zip" };

    public static Delivery Pages { get; } = Delivery.Download with { Zip = "pages.zip" };

    /// <summary>Fetched only when the player asks for it in the running game.</summary>
    public static Delivery Extras { get; } = Delivery.Download with { InGameOnly = true };
}
