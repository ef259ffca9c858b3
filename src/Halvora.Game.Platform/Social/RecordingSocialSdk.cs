using Halvora.Engine;

namespace Halvora.Game.Platform.Social;

/// <summary>
/// The desktop's social SDK: initialisation completes on the next pass of the main-thread queue, as a
/// real SDK reports it later; every call is recorded in the log and in <see cref="Calls"/>. Main thread.
/// </summary>
public sealed class RecordingSocialSdk(SynchronizationContext mainThread) : ISocialSdk
{
    private readonly List<string> _calls = new();
    private readonly List<Action> _waiting = new();
    private bool _completionPosted;

    public IReadOnlyList<string> Calls => _calls;
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Initialize(Action onInitialized)
    {
        Record("Social SDK: initialise");
        if (onInitialized is not null) _waiting.Add(onInitialized);
        if (_completionPosted) return; // already on its way; every caller hears the one completion
        _completionPosted = true;
        mainThread.Post(_ => Complete(), null);
    }

    public void ActivateApp()
    {
        Activations++;
        Record("Social SDK: app activated");
    }

    private void Complete()
    {
        IsInitialized = true;
        _completionPosted = false;
        Record("Social SDK: initialised");
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var callback in waiting)
        {
            try { callback(); }
            catch (Exception e) { Log.Error($"Social SDK: the initialised callback failed: {e}"); }
        }
    }

    private void Record(string call)
    {
        _calls.Add(call);
        Log.Info(call);
    }
}
