using KelPlatform;

namespace KelHost;

/// <summary>Short forms for common work on scene objects and particle effects.</summary>
public static partial class SceneObjectExtension
{
    /// <param name="parent">Null to detach the object.</param>
    public static void SetParent(this SceneObject sceneObject, SceneObject? parent, bool worldPositionStays) =>
        sceneObject.Transform.SetParent(parent?.Transform, worldPositionStays);

    public static void SetAsFirstSibling(this SceneObject sceneObject) => sceneObject.Transform.SetAsFirstSibling();

    public static void SetAsLastSibling(this SceneObject sceneObject) => sceneObject.Transform.SetAsLastSibling();

    /// <inheritdoc cref="TransformExtension.GetHierarchy"/>
    public static string GetAllPath(this SceneObject sceneObject) => sceneObject.Transform.GetHierarchy();

    public static void SetActiveEx(this SceneObject sceneObject, bool active) => sceneObject.SetActive(active);

    public static void DontDestroyOnLoad(this SceneObject sceneObject) => sceneObject.KeepAcrossScenes();

    public static T GetOrAddComponent<T>(this SceneObject sceneObject)
        where T : Component => sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
}
