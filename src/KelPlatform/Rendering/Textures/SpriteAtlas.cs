using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>Sprites that share one texture, so that they can be drawn together.</summary>
public sealed class SpriteAtlas : Asset
{
    [Stored] private List<Sprite> m_Sprites = [];
    private Dictionary<string, Sprite>? m_ByName;

    public SpriteAtlas(IEnumerable<Sprite> sprites) => m_Sprites.AddRange(sprites);

    private SpriteAtlas()
    {
    }

    public IReadOnlyList<Sprite> Sprites => m_Sprites;

    /// <summary>Lays sprites out on one new texture and makes an atlas of their counterparts there.</summary>
    /// <param name="sprites">Sprites of <see cref="TextureFormat.Rgba8"/> pixel textures, each with a name of its own.</param>
    public static SpriteAtlas Pack(string name, IReadOnlyList<Sprite> sprites) => new(AtlasPacker.Pack(name, sprites)) { Name = name };

    public Sprite? GetSprite(string name) => (m_ByName ??= IndexByName()).GetValueOrDefault(name);

    private Dictionary<string, Sprite> IndexByName() => m_Sprites.DistinctBy(sprite => sprite.Name).ToDictionary(sprite => sprite.Name);
}
