using System.Numerics;
using KelEngine.HUD;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelRuntime.Game;

/// <summary>Who a player of the World page is, where it stands and how its title is written.</summary>
public sealed class Role
{
    public string Name = "";

    /// <summary>The row above the name.</summary>
    public string Rank = "";
    public RankStyle RankStyle;
    public Color RankColor = Color.White;
    public HUDBloodType BloodType;
    public Material? Cloth;

    /// <summary>The spot on the ground, as x and z, that it stands on or walks around.</summary>
    public Vector2 Home;
    public bool Walks;

    /// <summary>Its numbers are written in the font instead of with digit sprites.</summary>
    public bool HasTextNumbers;
}
