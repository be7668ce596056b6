/*
 * Holds the cast of the World page as a table and turns it into Role objects. Cast makes new
 * roles, each with its own cloth material, on every call.
 */
using System.Numerics;
using KelEngine.HUD;
using KelPlatform;
using KelRuntime.Game;
using static KelEngine.HUD.HUDBloodType;
using static KelRuntime.Game.RankStyle;

namespace KelContent;

/// <summary>The players of the World page. Their homes lie far enough apart for the titles to stay clear of each other.</summary>
internal static class WorldRoles
{
    /// <summary>
    /// The order matters, because Cast derives the rank colour and HasTextNumbers from a row's
    /// index.
    /// </summary>
    private static readonly (string Name, string Rank, RankStyle Style, HUDBloodType Blood, int Cloth, float X, float Z, bool Walks)[] s_Rows =
    [
        ("Aldric 青岚", "Captain 队长", SdfBold, Blood_Green, 0x3F7FE0, 0, 0.6f, false),
        ("林晚风", "江湖游侠", DynamicOutline, Blood_Blue, 0x2FB5A8, -5.8f, 0.6f, true),
        ("Morgaine", "Night Whisper", SdfItalics, Blood_Red, 0x9A55D8, 5.4f, 0.6f, false),
        ("Gregory", "Gatekeeper", DynamicShadow, Blood_Green, 0xD9A03C, -2.5f, -4.8f, false),
        ("苏小满", "百草药师", SdfShadow, Blood_Green, 0xE87FA4, 2.7f, -4.8f, true),
        ("Ka'el", "Ranger 游侠", DynamicOutline, Blood_Red, 0xD6503F, 3.2f, 7.6f, true),
        ("云中鹤", "御剑真人", SdfItalics, Blood_Blue, 0xE4E0D0, -3.6f, 7.6f, false),
        ("Isolde", "Healer", SdfShadow, Blood_Green, 0x8FC24C, -6.8f, -4.8f, false),
        ("铁山", "镇关将军", SdfBold, Blood_Red, 0x8C6A4A, 7.2f, -4.8f, false),
    ];

    /// <summary>
    /// The first role's rank is amber; the others take their cloth colour moved 70% towards white,
    /// so a red of 47 becomes about 193. Rows 0, 3 and 6 get HasTextNumbers. Home is a Vector2, so
    /// its Y holds the row's Z.
    /// </summary>
    public static Role[] Cast() => [.. s_Rows.Select((row, index) => new Role
    {
        Name = row.Name,
        Rank = row.Rank,
        RankStyle = row.Style,
        RankColor = index == 0 ? Palette.Amber : Color.Lerp(Color.FromRgb(row.Cloth), Color.White, 0.7f),
        BloodType = row.Blood,
        Cloth = WorldScenery.Lit(row.Cloth),
        Home = new Vector2(row.X, row.Z),
        Walks = row.Walks,
        HasTextNumbers = index % 3 == 0,
    })];
}
