namespace Halvora.Engine.Animation;

public sealed partial class Animator
{
    private readonly Dictionary<int, float> _values = new();
    private readonly HashSet<int> _warned = new();

    // Names and hashes address the same parameters; a name the controller lacks is logged once and ignored.

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(int id) => Set(id, 1f, AnimatorControllerParameterType.Trigger);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, 0f, AnimatorControllerParameterType.Trigger);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => Get(id) != 0f;

    /// <summary>Sets a float; values that are not finite are ignored.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value)
    {
        if (float.IsFinite(value)) Set(id, value, AnimatorControllerParameterType.Float);
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Get(id);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) => Set(id, value, AnimatorControllerParameterType.Int);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => (int)Get(id);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name)) != 0f;

    private float Get(int id) => _values.GetValueOrDefault(id);

    private void Set(int id, float value, AnimatorControllerParameterType expected)
    {
        var p = _controller?.FindParameter(id);
        if (p is null)
        {
            // Unknown names are a content mistake worth one line, never a crash.
            if (_warned.Add(id)) Log.Warn($"{this}: the controller '{_controller?.Name}' has no {expected} parameter with hash {id}.");
            return;
        }
        _values[id] = p.Type == AnimatorControllerParameterType.Int ? MathF.Round(value) : value;
    }

    private void ResetParameters()
    {
        _values.Clear();
        _warned.Clear();
        if (_controller is null) return;
        foreach (var p in _controller.Parameters) _values[p.NameHash] = p.DefaultValue;
    }

    private bool Holds(AnimatorCondition c)
    {
        var v = Get(c.ParameterHash);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>Triggers tested by a transition that fired are used up.</summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
            if (_controller!.FindParameter(c.ParameterHash) is { Type: AnimatorControllerParameterType.Trigger })
                _values[c.ParameterHash] = 0f;
    }
}
