using KelPlatform.Rendering;

namespace KelPacker;

/// <summary>Look-ups for content classes, where a wrong name should stop the packer.</summary>
public static class SpriteAtlasExtension
{
    public static Sprite Sprite(this SpriteAtlas atlas, string name) =>
        atlas.GetSprite(name) ?? throw new ContentException(atlas.Name, $"The atlas has no sprite \"{name}\".");
}
