namespace Halvora.Game.Content.Figures;

/// <summary>The rigs there are.</summary>
public enum FigureKind
{
    Humanoid,
    Zombie,
    Wolf,
    Crocodile,
    Scorpion,
    Bee,
    Bat,
    Car,
}
