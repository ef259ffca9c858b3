using Halvora.Engine;

namespace Halvora.Game.Platform.Attribution;

/// <summary>
/// The desktop's attribution SDK: it records its calls in the log and in <see cref="Calls"/>. The API key
/// is a secret, so the record says only whether one was given. Main thread.
/// </summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;
    public int Connections { get; private set; }

    public IAttributionInstance GetInstance(string apiKey)
    {
        Record(string.IsNullOrEmpty(apiKey) ? "Attribution SDK: instance without an API key" : "Attribution SDK: instance for the configured API key");
        return new Instance(this);
    }

    private void Record(string call)
    {
        _calls.Add(call);
        Log.Info(call);
    }

    private sealed class Instance(RecordingAttributionSdk owner) : IAttributionInstance
    {
        public void Connect()
        {
            owner.Connections++;
            owner.Record("Attribution SDK: connect");
        }
    }
}
