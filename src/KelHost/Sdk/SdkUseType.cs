namespace KelHost;

/// <summary>Which SDK the adapter has. It may report other values; the bridge looks for 1, and for the bit of 2.</summary>
public enum SdkUseType
{
    SDKNo = 1,
    SDK_Channel1 = 2,
}
