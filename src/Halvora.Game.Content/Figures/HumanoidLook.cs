/*
 * Describes a humanoid's palette and hair as an immutable record, with ready-made looks as shared
 * static instances. A variant can be made from one by a with expression, leaving the shared one
 * untouched.
 */
using Halvora.Engine;

namespace Halvora.Game.Content.Figures;

/// <summary>The colours and hair of a humanoid figure: what tells one skin or enemy from another.</summary>
public sealed record HumanoidLook(
    string Name,
    Color Skin,
    Color Hair,
    Color Shirt,
    Color Pants,
    Color Shoes,
    HairStyle Style = HairStyle.Short)
{
    /// <summary>
    /// The colours are positional, in the order skin, hair, shirt, pants, shoes, so a swapped pair
    /// would still compile.
    /// </summary>
    public static readonly HumanoidLook Boy = new("Boy", Color.FromHex("#F6CFA8"), Color.FromHex("#4A2F1E"), Color.FromHex("#3C8CE7"), Color.FromHex("#2E3A59"), Color.FromHex("#F2F2F2"));
    public static readonly HumanoidLook Girl = new("Girl", Color.FromHex("#F8D5B5"), Color.FromHex("#C0522A"), Color.FromHex("#F06FA0"), Color.FromHex("#6A4BC4"), Color.FromHex("#FFFFFF"), HairStyle.Long);
    public static readonly HumanoidLook Bandit = new("Bandit", Color.FromHex("#E8B58C"), Color.FromHex("#1F1F24"), Color.FromHex("#3B3F47"), Color.FromHex("#5B4636"), Color.FromHex("#23201D"), HairStyle.Bald);
    public static readonly HumanoidLook Zombie = new("Zombie", Color.FromHex("#8DBA7A"), Color.FromHex("#3A4A2E"), Color.FromHex("#6D6A8E"), Color.FromHex("#4B4A3A"), Color.FromHex("#3A332C"), HairStyle.Short);
}
