using KelHost;
using KelPacker;
using KelPlatform;
using Xunit;

namespace KelTesting;

/// <summary>A client started on freshly packed content, whose resource manager is pumped as the game logic would.</summary>
public class ResourceEngine : TestEngine
{
    /// <param name="prepare">Changes the device's files between the packing and the start.</param>
    public ResourceEngine(Action<ContentBuilder> declare, Action<DeviceFiles>? prepare = null)
        : base(options => Install(options, declare, prepare))
    {
        OperationSystem.Initialize();
        HostApplication.update += ResManager.Update;
    }

    public static AssetFile FileOf(string key) => Assert.IsType<AssetFile>(ResManager.GetAsset(key));

    public static T Load<T>(string key) where T : EngineObject => Assert.IsAssignableFrom<T>(ResManager.LoadAsset<T>(key));

    /// <summary>Unloads at once, then checks that nothing leaked and nothing of these keys is counted or loaded.</summary>
    public void AssertAllReturned(params IEnumerable<string> keys)
    {
        Assert.Equal(0, ResManager.RefCount);
        ResManager.UnloadImmediate();
        Assert.DoesNotContain(Log, line => line.Contains("[leak]") || line.Contains(" RefCount "));
        Assert.All(keys.Select(FileOf), file => Assert.Equal((0, 0, null), (file.RefCount, file.FileRef.RefCount, file.Asset)));
    }

    /// <summary>Packs the content into the folders of an engine that is about to start.</summary>
    public static EngineOptions Install(EngineOptions options, Action<ContentBuilder> declare, Action<DeviceFiles>? prepare = null)
    {
        var packed = new PackOptions(Path.GetFullPath("..", options.PackageFolder));
        Packer.Pack(packed, declare);
        string external = Directory.CreateDirectory(Path.Combine(options.DataFolder, "External")).FullName;
        prepare?.Invoke(new DeviceFiles(packed.PackageFolder, packed.PublishFolder, external));
        return options with { Initializers = LoadTimeInitializerAttribute.FindIn(typeof(ResManager).Assembly) };
    }
}
