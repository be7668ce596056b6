/*
 * Declares the game content that the resource tests load, with references between objects creating
 * the dependencies between its three bundles.
 */
using System.Numerics;
using KelPacker;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelHost.Tests;

/// <summary>A small game: "world" needs "actors", which needs "art".</summary>
internal static class SampleContent
{
    /// <summary>
    /// The keys under which the tests look files up; the table is declared with a folder but found
    /// as "items.json".
    /// </summary>
    public static readonly string[] Keys = ["Icons", "coin.png", "Note", "Hero", "Field", "Cave", "items.json", "secret.bin"];

    public static void Packaged(ContentBuilder content) => Declare(content, Delivery.Packaged);

    public static void Declare(ContentBuilder content, Delivery delivery)
    {
        AssetGroup art = content.Bundle("art", delivery);
        SpriteAtlas atlas = art.Atlas("Icons", Dot("sword"));
        art.Add("coin.png", Dot("coin"));
        art.Text("Note", "hello");

        SceneObject hero = SceneObject.CreateDormant("Hero");
        hero.Transform.LocalPosition = new Vector3(0, 7, 0);
        // This sprite from the first bundle is what makes the hero's bundle depend on it.
        hero.AddComponent<Carrier>().Icon = atlas.Sprite("sword");
        content.Bundle("actors", delivery).Template("Hero", hero);

        SceneObject spawner = SceneObject.CreateDormant("Spawner");
        // Referring to the hero ties the scene "Field" to the hero's bundle; "Cave" has no such
        // reference.
        spawner.AddComponent<Carrier>().Template = hero;
        content.Bundle("world", delivery).Scene("Field", spawner);
        content.Bundle("world").Scene("Cave", SceneObject.CreateDormant("Rock"));

        content.DataFile("tables/items.json", """{"Name":"Axe","Place":{"x":1,"y":2,"z":3}}""", delivery);
        // 5000 characters make the protected file much longer than the others.
        content.DataFile("secret.bin", new string('s', 5000), delivery with { Protected = true });
    }

    private static Sprite Dot(string name) => new(new PixelTexture(1, 1, pixels: [1, 2, 3, 4]) { Name = name });

    public sealed class Carrier : Component
    {
        public Sprite? Icon;
        public SceneObject? Template;
    }

    public sealed class Item
    {
        public string Name = "";
        public Vector3 Place = default;
    }
}
