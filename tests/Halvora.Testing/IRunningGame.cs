namespace Halvora.Testing;

/// <summary>A game process a window test drives: its id, whether it has ended, and what it wrote to stderr.</summary>
public interface IRunningGame
{
    int Id { get; }
    bool HasExited { get; }
    string Error { get; }
}
