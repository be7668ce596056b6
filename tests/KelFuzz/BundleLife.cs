using System.Numerics;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelFuzz;

/// <summary>
/// Puts every asset that a bundle gave where a frame reaches it, as a game would: templates instantiated on a canvas, scenes
/// loaded beside the one in play, shaders found and compiled, and materials, meshes, textures, sprites and fonts drawn. What
/// was made for them is destroyed with <see cref="Release"/>.
/// </summary>
internal sealed class BundleLife
{
    private static Canvas? s_Canvas;
    private static Mesh? s_Quad;

    private readonly List<EngineObject> m_Made = [];
    private readonly List<Scene> m_Scenes = [];

    private static Canvas Canvas => s_Canvas is { IsAlive: true } canvas ? canvas : s_Canvas = Stage();

    private static Mesh Quad => s_Quad is { IsAlive: true } quad ? quad : s_Quad = Primitives.Quad();

    public void Place(EngineObject asset)
    {
        switch (asset)
        {
            case Template template:
                m_Made.Add(template.Instantiate(Canvas.Transform));
                break;
            case SceneAsset scene:
                m_Scenes.Add(scene.Load(SceneMode.Additive));
                break;
            case Shader shader:
                _ = Shader.Find(shader.DeclaredName);
                shader.Compile();
                Draw(Made(new Material(shader)), Quad);
                break;
            case Material material:
                Draw(material, Quad);
                break;
            case Mesh mesh:
                Draw(Made(new Material(BuiltInShaders.Unlit)), mesh);
                break;
            case Texture texture:
                Show<TextureImage>().Texture = texture;
                break;
            case Sprite sprite:
                Show<SpriteImage>().Sprite = sprite;
                break;
            case DynamicFont font:
                PlainText plain = Show<PlainText>();
                (plain.Font, plain.Text) = (font, "Fuzz 测试");
                break;
            case SdfFont font:
                SdfText text = Show<SdfText>();
                (text.Font, text.Text) = (font, "Fuzz 测试");
                break;
        }
    }

    public void Release()
    {
        m_Made.ForEach(made => made.DestroyNow());
        m_Scenes.ForEach(KelPlatform.Stage.Unload);
        m_Made.Clear();
        m_Scenes.Clear();
    }

    // A camera that looks at where the meshes are placed, and a canvas for the rest; both outlive each input.
    private static Canvas Stage()
    {
        new SceneObject("Fuzz camera").AddComponent<Camera>();
        return SceneObject.CreateUI("Fuzz canvas").AddComponent<Canvas>();
    }

    private void Draw(Material material, Mesh mesh)
    {
        SceneObject holder = new("Fuzz mesh");
        holder.Transform.Position = new Vector3(0, 0, 5);
        holder.AddComponent<MeshRenderer>(renderer => (renderer.Mesh, renderer.SharedMaterial) = (mesh, material));
        m_Made.Add(holder);
    }

    private Material Made(Material material)
    {
        m_Made.Add(material);
        return material;
    }

    private T Show<T>() where T : Graphic
    {
        UIRect rect = SceneObject.CreateUI(typeof(T).Name, Canvas.Transform).UIRect;
        rect.SizeDelta = new Vector2(200, 100);
        m_Made.Add(rect.SceneObject);
        return rect.SceneObject.AddComponent<T>();
    }
}
