/*
 * Each hook adds an entry of the form "Id.Hook", such as "r.Start", in call order. A new instance
 * has its own list, so calls made before Journal is assigned do not reach the shared one.
 */
namespace Halvora.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "r";
    public Action<Recorder>? OnUpdateAction { get; set; }

    private void Add(string what) => Journal.Add($"{Id}.{what}");

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update()
    {
        Add("Update");
        // Runs after the entry is written, so Update is recorded even if the action throws.
        OnUpdateAction?.Invoke(this);
    }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}
