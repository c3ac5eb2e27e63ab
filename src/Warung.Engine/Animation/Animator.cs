namespace Warung.Engine;

/// <summary>
/// The animation controller of a figure. The game sets parameters; the host (or the figure's own animation)
/// reads them and plays its poses. An animator without a graph (<see cref="controllerName"/> empty) ignores
/// every set, silently, and reads as defaults. With a graph, a parameter exists from its first set and keeps
/// that type: a set of another type under the same name is ignored. A trigger stays set until something
/// consumes it (<see cref="ConsumeTrigger"/>) or it is reset. A disabled animator keeps its parameters and
/// freezes in its pose; <see cref="speed"/> scales how fast it plays.
/// </summary>
public sealed class Animator : Behaviour
{
    // Room for a figure's few parameters is made with the figure: the first set happens in play (a ghost's first
    // attack), and a list or table growing then is garbage mid-level.
    private const int UsualParameters = 4;
    private readonly List<AnimatorParameter> _parameters = new(UsualParameters);
    private readonly Dictionary<string, int> _index = new(UsualParameters, StringComparer.Ordinal);

    /// <summary>Name of the animation graph the scene gave this figure; empty means none.</summary>
    public string controllerName { get; set; } = "";

    public bool hasGraph => controllerName.Length > 0;

    public float speed { get; set; } = 1f;

    /// <summary>The parameters set so far, in first-set order. Read by index; no copy is made.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Goes up on every change of a parameter value.</summary>
    public int Version { get; private set; }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, 0f, 0, value);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool).BoolValue;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value, 0, false);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float).FloatValue;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, 0f, value, false);
    public int GetInteger(string name) => Get(name, AnimatorParameterType.Int).IntValue;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f, 0, true);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f, 0, false);
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger).BoolValue;

    /// <summary>Takes a set trigger, clearing it; true when it was set. The animation that reacts calls this.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!GetTrigger(name)) return false;
        ResetTrigger(name);
        return true;
    }

    public bool HasParameter(string name) => _index.ContainsKey(name);

    /// <summary>Puts the parameters back to a list kept earlier (a pooled copy as it was built).</summary>
    internal void RestoreParameters(AnimatorParameter[] kept)
    {
        _parameters.Clear();
        _index.Clear();
        foreach (var p in kept)
        {
            _index[p.Name] = _parameters.Count;
            _parameters.Add(p);
        }
        Version++;
    }

    private void Set(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        if (!hasGraph || string.IsNullOrEmpty(name)) return;
        if (_index.TryGetValue(name, out int at))
        {
            var old = _parameters[at];
            if (old.Type != type) return;
            var next = old with { FloatValue = f, IntValue = i, BoolValue = b };
            if (next == old) return;
            _parameters[at] = next;
        }
        else
        {
            // A trigger reset before it was ever set need not create anything.
            if (type == AnimatorParameterType.Trigger && !b) return;
            _index[name] = _parameters.Count;
            _parameters.Add(new AnimatorParameter(name, type, f, i, b));
        }
        Version++;
    }

    private AnimatorParameter Get(string name, AnimatorParameterType type)
    {
        if (name is not null && _index.TryGetValue(name, out int at) && _parameters[at].Type == type) return _parameters[at];
        return default;
    }
}
