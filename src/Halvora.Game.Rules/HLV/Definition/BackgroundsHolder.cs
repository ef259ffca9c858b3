namespace HLV.Definition;

/// <summary>The backgrounds a stage can show, one entry per kind.</summary>
public sealed class BackgroundsHolder
{
    public BackgroundsHolder(IReadOnlyList<BackgroundSprite> backgrounds) => Backgrounds = backgrounds;

    public IReadOnlyList<BackgroundSprite> Backgrounds { get; }
}
