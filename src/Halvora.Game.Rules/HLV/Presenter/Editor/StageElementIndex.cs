using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>On each element's root object of a built stage: its place in the stage file, which is how the editor finds what was clicked.</summary>
public sealed class StageElementIndex : Component
{
    public int Index { get; set; }
}
