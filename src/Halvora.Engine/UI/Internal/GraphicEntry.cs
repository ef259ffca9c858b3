namespace Halvora.Engine.UI.Internal;

/// <summary>A graphic in draw order with the group state and screen clip that apply to it.</summary>
internal readonly record struct GraphicEntry(Graphic Graphic, GroupState Group, Rect? Clip);
