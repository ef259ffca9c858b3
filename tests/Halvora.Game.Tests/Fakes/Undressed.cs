using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Fakes;

/// <summary>No background picture and a stage material that never comes: for stages whose dressing is not under test.</summary>
public sealed class Undressed : IStageMaterialProvider, IBackground
{
    private readonly ReactiveProperty<Material?> _material = new(null);

    public Sprite? GetSprite(BackgroundKind kind) => null;

    public void SetBackgroundKind(BackgroundKind kind) { }

    public Observable<Material?> ObservableStageMaterial => _material;
}
