using Halvora.Engine;
using Halvora.Game.Platform.Settings;

namespace Halvora.Game.Platform.Analytics;

/// <summary>
/// The desktop's analytics SDK: it records each call in the log and in <see cref="Calls"/>. Values come
/// from the server, so they pass the redactor before they are recorded. Main thread.
/// </summary>
public sealed class RecordingAnalyticsSdk(SecretRedactor? redactor = null) : IAnalyticsSdk
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;
    public bool IsInitialized { get; private set; }
    public string? CustomDimension { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Record("Analytics SDK: initialised");
    }

    public void AddCustomDimension(string value)
    {
        CustomDimension = value;
        Record($"Analytics SDK: custom dimension 1 = \"{(redactor ?? SecretRedactor.None).Redact(value ?? "")}\"");
    }

    private void Record(string call)
    {
        _calls.Add(call);
        Log.Info(call);
    }
}
