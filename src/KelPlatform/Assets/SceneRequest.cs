/*
 * Posts the given change to the main thread; Scene stays null until it returns, and for good if it
 * throws.
 */
namespace KelPlatform.Assets;

/// <summary>The loading or unloading of a scene.</summary>
public sealed class SceneRequest : LoadOperation
{
    internal SceneRequest(Func<Scene> change) => EndNextFrame(() => Scene = change());

    public Scene? Scene { get; private set; }

    public static SceneRequest Unload(Scene scene) => new(() =>
    {
        Stage.Unload(scene);
        return scene;
    });
}
