namespace Core.Domain;

/// <summary>Which stage template a scene shows.</summary>
public interface ILoadStageIndexProvider
{
    /// <summary>Turns true once the stage order is settled; stays true.</summary>
    bool Completed { get; }

    /// <summary>Meaningful once <see cref="Completed"/>; may differ between calls beyond the catalogue.</summary>
    int GetLoadStageIndex();
}
