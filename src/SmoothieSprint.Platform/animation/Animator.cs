using R3;

namespace SmoothieSprint.Platform.Animation;

/// <summary>
/// The animation state of a character: named parameters (float, int, bool, trigger) looked up by the
/// hash of their name, a current state per layer with its playing time, fades between states, and
/// transitions that triggers set off. The host draws poses from it; the game only drives it.
/// A parameter that was never declared is created by its first write, with the kind of that write;
/// a write of another kind is refused with a warning. Reads of unknown parameters give 0 or false.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new() { new AnimatorLayer() };
    private readonly List<AnimatorTransition> transitions = new();
    private float speed = 1f;

    /// <summary>Playback speed of every layer (1 = normal).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    public int LayerCount
    {
        get => layers.Count;
        set
        {
            int wanted = Math.Max(1, value);
            while (layers.Count < wanted)
            {
                layers.Add(new AnimatorLayer());
            }

            if (layers.Count > wanted)
            {
                layers.RemoveRange(wanted, layers.Count - wanted);
            }
        }
    }

    public int ParameterCount => parameters.Count;

    /// <summary>The stable numeric id of a parameter or state name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: cheap, and unlike string.GetHashCode it does not change from run to run.
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        // 0 stands for "no state", so no name may hash to it.
        return hash == 0u ? 1 : unchecked((int)hash);
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        int hash = StringToHash(name);
        if (parameters.TryGetValue(hash, out var existing))
        {
            return existing;
        }

        var parameter = new AnimatorParameter(hash, name, type);
        parameters.Add(hash, parameter);
        return parameter;
    }

    public AnimatorParameter? GetParameter(int hash) => parameters.GetValueOrDefault(hash);

    public AnimatorParameter? GetParameter(string name) => GetParameter(StringToHash(name));

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int hash) => SetTrigger(hash, null);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);

    public void ResetTrigger(int hash) => ResetTrigger(hash, null);

    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    public bool IsTriggerSet(int hash) => parameters.TryGetValue(hash, out var p) && p.Type == AnimatorParameterType.Trigger && p.Flag;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int hash, bool value) => SetBool(hash, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => parameters.TryGetValue(hash, out var p) && p.Type == AnimatorParameterType.Bool && p.Flag;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => parameters.TryGetValue(hash, out var p) && p.Type == AnimatorParameterType.Float ? p.FloatValue : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash) => parameters.TryGetValue(hash, out var p) && p.Type == AnimatorParameterType.Int ? p.IntValue : 0;

    /// <summary>Starts a state on a layer at once, from its beginning (layer -1 means the first layer).</summary>
    public void Play(string stateName, int layer = -1) => Play(StringToHash(stateName), layer);

    public void Play(int stateHash, int layer = -1)
    {
        var target = Layer(layer);
        if (target == null)
        {
            return;
        }

        target.State = stateHash;
        target.StateTime = 0f;
        target.NextState = 0;
    }

    /// <summary>Fades from the layer's current state to another over some seconds (0 plays it at once).</summary>
    public void CrossFade(string stateName, float duration, int layer = -1) => CrossFade(StringToHash(stateName), duration, layer);

    public void CrossFade(int stateHash, float duration, int layer = -1)
    {
        if (!(duration > 0f))
        {
            Play(stateHash, layer);
            return;
        }

        var target = Layer(layer);
        if (target == null)
        {
            return;
        }

        target.NextState = stateHash;
        target.NextStateTime = 0f;
        target.FadeDuration = duration;
        target.FadeElapsed = 0f;
    }

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        var target = Layer(layer);
        return target == null ? default : new AnimatorStateInfo(target.State, target.StateTime);
    }

    /// <summary>The state a layer is fading to; empty (hash 0) when it is not fading.</summary>
    public AnimatorStateInfo GetNextState(int layer = 0)
    {
        var target = Layer(layer);
        return target == null || !target.InTransition ? default : new AnimatorStateInfo(target.NextState, target.NextStateTime);
    }

    public bool IsInTransition(int layer = 0) => Layer(layer)?.InTransition ?? false;

    /// <summary>How far the layer's fade has come, 0 to 1; 0 when it is not fading.</summary>
    public float TransitionProgress(int layer = 0)
    {
        var target = Layer(layer);
        return target is { InTransition: true } ? Math.Clamp(target.FadeElapsed / target.FadeDuration, 0f, 1f) : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        var target = Layer(layer);
        if (target != null)
        {
            target.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>Lets a trigger move a layer between states (from state 0 = from any state).</summary>
    public void AddTransition(string fromState, string toState, string trigger, float duration = 0.1f, int layer = 0)
    {
        AddParameter(trigger, AnimatorParameterType.Trigger);
        transitions.Add(new AnimatorTransition(
            Math.Max(0, layer),
            fromState.Length == 0 ? 0 : StringToHash(fromState),
            StringToHash(toState),
            StringToHash(trigger),
            duration));
    }

    /// <summary>Advances the layers by a stretch of time (the engine calls this once per frame).</summary>
    public void Advance(float deltaTime)
    {
        RunTransitions();
        float step = deltaTime * speed;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            layer.StateTime += step;
            if (!layer.InTransition)
            {
                continue;
            }

            layer.NextStateTime += step;
            layer.FadeElapsed += step;
            if (layer.FadeElapsed >= layer.FadeDuration)
            {
                layer.State = layer.NextState;
                layer.StateTime = layer.NextStateTime;
                layer.NextState = 0;
            }
        }
    }

    protected override void Start() =>
        Observable.EveryUpdate(Engine.UpdateFrames)
            .Subscribe(this, static (_, animator) =>
            {
                if (animator.IsActiveAndEnabled)
                {
                    animator.Advance(animator.Engine.Time.DeltaTime);
                }
            })
            .AddTo(this);

    private void RunTransitions()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            var layer = Layer(transition.Layer);
            if (layer == null || layer.InTransition || (transition.FromState != 0 && transition.FromState != layer.State))
            {
                continue;
            }

            if (parameters.TryGetValue(transition.Trigger, out var trigger) && trigger.Flag)
            {
                trigger.Flag = false;
                CrossFade(transition.ToState, transition.Duration, transition.Layer);
            }
        }
    }

    private AnimatorLayer? Layer(int index)
    {
        if (index == -1)
        {
            index = 0;
        }

        if ((uint)index < (uint)layers.Count)
        {
            return layers[index];
        }

        Log.Warning($"The animator on {Name} has no layer {index}.", this);
        return null;
    }

    private void SetTrigger(int hash, string? name)
    {
        var parameter = Writable(hash, name, AnimatorParameterType.Trigger);
        if (parameter != null)
        {
            parameter.Flag = true;
        }
    }

    private void ResetTrigger(int hash, string? name)
    {
        var parameter = Writable(hash, name, AnimatorParameterType.Trigger);
        if (parameter != null)
        {
            parameter.Flag = false;
        }
    }

    private void SetBool(int hash, bool value, string? name)
    {
        var parameter = Writable(hash, name, AnimatorParameterType.Bool);
        if (parameter != null)
        {
            parameter.Flag = value;
        }
    }

    private void SetFloat(int hash, float value, string? name)
    {
        var parameter = Writable(hash, name, AnimatorParameterType.Float);
        if (parameter != null)
        {
            parameter.FloatValue = value;
        }
    }

    private void SetInteger(int hash, int value, string? name)
    {
        var parameter = Writable(hash, name, AnimatorParameterType.Int);
        if (parameter != null)
        {
            parameter.IntValue = value;
        }
    }

    private AnimatorParameter? Writable(int hash, string? name, AnimatorParameterType type)
    {
        if (!parameters.TryGetValue(hash, out var parameter))
        {
            parameter = new AnimatorParameter(hash, name, type);
            parameters.Add(hash, parameter);
            return parameter;
        }

        if (parameter.Type != type)
        {
            Log.Warning($"Animator parameter {parameter.Name ?? name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)} on {Name} is a {parameter.Type}, not a {type}; the write is ignored.", this);
            return null;
        }

        if (parameter.Name == null && name != null)
        {
            parameter.Name = name;
        }

        return parameter;
    }
}
