using System.Runtime.InteropServices;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Animation;

/// <summary>
/// Named parameters (bool, int, float, trigger) and a current named state for the rigs and timelines on the
/// same character or vehicle to read. A parameter comes into being the first time it is set, with the kind of
/// that call; setting it later as another kind is a console error and changes nothing. Reading an unknown
/// parameter gives false or 0. Each frame, after the frame handlers, the state clock runs and the first
/// matching <see cref="AnimatorRule"/> picks the next state. A disabled animator keeps its state and clock.
/// <para>The animation folder: animators, event timelines and procedural rigs.</para>
/// </summary>
public sealed class Animator : Behaviour
{
    private struct Parameter
    {
        public string Name;
        public AnimatorParameterKind Kind;
        public float Float;
        public int Int;
        public bool Bool;
    }

    // A list of structs, so a copy of the animator gets its own values.
    private readonly List<Parameter> parameters = new();
    private readonly List<AnimatorRule> rules = new();
    private string currentState = "";

    /// <summary>State entered on start when none was played before.</summary>
    public string DefaultState = "Idle";

    /// <summary>Multiplies the state clock and the rigs' motion.</summary>
    public float Speed = 1f;

    public string CurrentState => currentState;

    /// <summary>Scaled seconds (times <see cref="Speed"/>) since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Counts state entries, so readers notice a state played again.</summary>
    public int StateEntries { get; private set; }

    public IReadOnlyList<AnimatorRule> Rules => rules;

    public bool IsInState(string state) => currentState == state;

    /// <summary>Enters <paramref name="state"/> at once, from its beginning (also when it is the current state).</summary>
    public void Play(string state)
    {
        currentState = state ?? "";
        StateTime = 0f;
        StateEntries++;
    }

    public void AddRule(AnimatorRule rule) => rules.Add(rule);

    public bool HasParameter(string name) => Find(name) >= 0;

    public AnimatorParameterKind? KindOf(string name)
    {
        int i = Find(name);
        return i < 0 ? null : parameters[i].Kind;
    }

    public void SetBool(string name, bool value) => Slot(name, AnimatorParameterKind.Bool).Bool = value;
    public void SetInteger(string name, int value) => Slot(name, AnimatorParameterKind.Int).Int = value;
    public void SetFloat(string name, float value) => Slot(name, AnimatorParameterKind.Float).Float = value;
    public void SetTrigger(string name) => Slot(name, AnimatorParameterKind.Trigger).Bool = true;
    public void ResetTrigger(string name) => Slot(name, AnimatorParameterKind.Trigger).Bool = false;

    public bool GetBool(string name) { int i = Find(name); return i >= 0 && parameters[i].Kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger && parameters[i].Bool; }
    public int GetInteger(string name) { int i = Find(name); return i >= 0 && parameters[i].Kind == AnimatorParameterKind.Int ? parameters[i].Int : 0; }
    public float GetFloat(string name) { int i = Find(name); return i >= 0 && parameters[i].Kind == AnimatorParameterKind.Float ? parameters[i].Float : 0f; }

    /// <summary>True while a trigger is set and not yet used up by a rule.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    protected internal override void OnStart()
    {
        if (currentState.Length == 0 && !string.IsNullOrEmpty(DefaultState)) Play(DefaultState);
    }

    protected internal override void OnLateFrame()
    {
        StateTime += Time.DeltaTime * Speed;
        // Index loops: this runs every frame, and an enumerator over a read-only list would allocate.
        for (int r = 0; r < rules.Count; r++)
        {
            var rule = rules[r];
            if (rule.To == currentState || (rule.From != null && rule.From != currentState) || !Holds(rule)) continue;
            var conditions = rule.Conditions;
            for (int k = 0; k < conditions.Count; k++)
            {
                var c = conditions[k];
                int i = Find(c.Parameter);
                if (i >= 0 && parameters[i].Kind == AnimatorParameterKind.Trigger) Values[i].Bool = false;
            }
            Play(rule.To);
            break;
        }
    }

    private bool Holds(AnimatorRule rule)
    {
        var conditions = rule.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            int i = Find(c.Parameter);
            if (i < 0) return false;
            var p = parameters[i];
            float v = p.Kind switch
            {
                AnimatorParameterKind.Float => p.Float,
                AnimatorParameterKind.Int => p.Int,
                _ => p.Bool ? 1f : 0f,
            };
            bool ok = c.Test switch
            {
                AnimatorTest.If => v != 0f,
                AnimatorTest.IfNot => v == 0f,
                AnimatorTest.Greater => v > c.Threshold,
                AnimatorTest.Less => v < c.Threshold,
                AnimatorTest.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private Span<Parameter> Values => CollectionsMarshal.AsSpan(parameters);

    private int Find(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Name == name) return i;
        return -1;
    }

    private Parameter scratch;

    private ref Parameter Slot(string name, AnimatorParameterKind kind)
    {
        int i = Find(name);
        if (i < 0)
        {
            parameters.Add(new Parameter { Name = name, Kind = kind });
            i = parameters.Count - 1;
        }
        else if (parameters[i].Kind != kind)
        {
            (Runtime?.Log ?? Runtime.Current?.Log)?.Error($"animator parameter '{name}' of '{(IsAttached ? Name : "?")}' is a {parameters[i].Kind}, not a {kind}");
            scratch = default;
            return ref scratch;
        }
        return ref Values[i];
    }
}
