/*
 * Turns the engine's 2D physics callbacks into strings such as "enter:Floor" that tests can
 * compare as a list. The callbacks all go through Add, which stores the entry and then calls the
 * optional OnMessage hook, where a test can throw or change the world.
 */
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>Records every 2D physics message its object receives, in order.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Entries { get; } = new();
    public List<Collision2D> Enters { get; } = new();
    public Action<ContactLog, string, Collider2D>? OnMessage { get; set; }

    private void Add(string kind, Collider2D other)
    {
        // Stored before the hook runs, so the entry survives a hook that throws.
        Entries.Add($"{kind}:{other.GameObject.Name}");
        OnMessage?.Invoke(this, kind, other);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Added before the entry, so a hook already finds the collision in Enters.
        Enters.Add(collision);
        Add("enter", collision.Collider);
    }

    protected override void OnCollisionExit2D(Collision2D collision) => Add("exit", collision.Collider);
    protected override void OnTriggerEnter2D(Collider2D other) => Add("trigger-enter", other);
    protected override void OnTriggerStay2D(Collider2D other) => Add("trigger-stay", other);
    protected override void OnTriggerExit2D(Collider2D other) => Add("trigger-exit", other);

    /// <summary>The entries with runs of trigger stays collapsed to one "trigger-stay*".</summary>
    public List<string> Collapsed()
    {
        var list = new List<string>();
        foreach (var e in Entries)
        {
            var collapsed = e.StartsWith("trigger-stay") ? e.Replace("trigger-stay", "trigger-stay*") : e;
            // Drops a stay only when it equals the entry just before it: stay:A, stay:A, stay:B
            // gives one entry for A and one for B. Repeated enters and exits are kept, so
            // duplicates still show up in a test.
            if (list.Count > 0 && list[^1] == collapsed && collapsed.StartsWith("trigger-stay*")) continue;
            list.Add(collapsed);
        }
        return list;
    }
}
