using System.Numerics;
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>
/// Builds the buttons of one skin list: blocks of up to six buttons side by side in the scroll
/// content, one block per page, each block a grid of <see cref="Columns"/> columns. Builds once, at
/// once or a block at a time.
/// </summary>
public sealed class SkinListButtonInitializer : Behaviour
{
    public const int ButtonsPerBlock = 6;

    [Inject] private IWardrobe _wardrobe = null!;
    [Inject] private IBuyCharacter _buyCharacter = null!;

    private readonly List<RectTransform> _blocks = new();
    private bool _initialized;
    private IReadOnlyList<SkinKind>? _pending;
    private int _built;

    /// <summary>The scroll content the blocks go into.</summary>
    [SceneReference] public RectTransform Content { get; set; } = null!;

    /// <summary>Template of one skin button (a rect with a <see cref="SkinButtonPresenterBase"/>).</summary>
    [SceneReference] public Template ButtonBase { get; set; } = null!;

    /// <summary>Template of one block of buttons (a rect one page wide).</summary>
    [SceneReference] public Template ButtonBlockBase { get; set; } = null!;

    public int Columns { get; set; } = 3;

    /// <summary>Distance between button centres within a block, in canvas units.</summary>
    public Vector2 Cell { get; set; } = new(210, 230);

    public IReadOnlyList<RectTransform> Blocks => _blocks;

    public bool Initialized => _initialized;

    public void Initialize(IReadOnlyList<SkinKind> skins)
    {
        Begin(skins);
        while (BuildNextBlock()) { }
    }

    /// <summary>Takes the skins to build, so <see cref="BuildNextBlock"/> can build them a block at a time.</summary>
    public void Begin(IReadOnlyList<SkinKind> skins)
    {
        if (_initialized || _pending is not null) return;
        _pending = skins;
        _built = 0;
    }

    /// <summary>Builds the next block of the skins given to <see cref="Begin"/>; true while blocks are left.</summary>
    public bool BuildNextBlock()
    {
        if (_pending is not { } skins) return false;
        // An empty list still gets its one (empty) page.
        var block = NewBlock();
        for (var end = Math.Min(skins.Count, _built + ButtonsPerBlock); _built < end; _built++)
        {
            var button = (RectTransform)GameObject.Instantiate(ButtonBase, block.Transform).Transform;
            button.AnchoredPosition = CellPosition(_built % ButtonsPerBlock);
            button.GetComponent<SkinButtonPresenterBase>()?.Initialize(skins[_built], _wardrobe, _buyCharacter);
        }
        if (_built < skins.Count) return true;
        _pending = null;
        _initialized = true;
        return false;
    }

    private RectTransform NewBlock()
    {
        var block = (RectTransform)GameObject.Instantiate(ButtonBlockBase, Content.Transform).Transform;
        var width = block.SizeDelta.X;
        block.AnchoredPosition = new Vector2(_blocks.Count * width, block.AnchoredPosition.Y);
        _blocks.Add(block);
        // The content spans every page, so the scroll view knows how far it may go.
        Content.SizeDelta = Content.SizeDelta with { X = _blocks.Count * width };
        return block;
    }

    private Vector2 CellPosition(int index)
    {
        var rows = (ButtonsPerBlock + Columns - 1) / Columns;
        var column = index % Columns;
        var row = index / Columns;
        return new Vector2((column - (Columns - 1) * 0.5f) * Cell.X, ((rows - 1) * 0.5f - row) * Cell.Y);
    }
}
