using Halvora.Engine.Rendering;

namespace HLV.Definition;

/// <summary>
/// One background of the holder. The picture is painted the first time it is asked for, so a run
/// pays only for the backgrounds it shows. Safe to read from any thread.
/// </summary>
public sealed class BackgroundSprite
{
    private readonly Lazy<Sprite?> _sprite;

    public BackgroundSprite(BackgroundKind kind, Func<Sprite?> paint)
    {
        Kind = kind;
        _sprite = new Lazy<Sprite?>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public BackgroundSprite(BackgroundKind kind, Sprite? sprite) : this(kind, () => sprite)
    {
    }

    public BackgroundKind Kind { get; }

    public Sprite? Spirte => _sprite.Value;
}
