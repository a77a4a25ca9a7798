using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Engine.Animation;

/// <summary>
/// An animation state machine: float, bool and trigger parameters, and layers whose current
/// state follows the triggers their content names. Renderers read the parameters and states
/// to pose the figure; game code reads the states back.
/// </summary>
public sealed class Animator : Component
{
    static readonly HashSet<string> NoTriggers = new(StringComparer.Ordinal);

    // The names of the first layers, so adding a layer formats nothing.
    static readonly string[] LayerNames = ["Layer 0", "Layer 1", "Layer 2", "Layer 3", "Layer 4", "Layer 5", "Layer 6", "Layer 7"];

    // A figure has a handful of float parameters, kept in a short array searched in order: the
    // name asked for is usually the very string stored, so the first compare finds it, and no
    // figure carries a dictionary of its own.
    FloatParameter[] floats = [];
    int floatCount;

    // Exactly as many as the layers, so the array itself is the list handed out.
    AnimatorLayer[] layers = [];

    // Made when first used: many animators never see a bool or a trigger.
    Dictionary<string, bool>? bools;
    HashSet<string>? triggers;
    HashSet<string>? consumed;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public IReadOnlyDictionary<string, bool> Bools => (IReadOnlyDictionary<string, bool>?)bools ?? System.Collections.ObjectModel.ReadOnlyDictionary<string, bool>.Empty;

    /// <summary>Adds layers up to and including <paramref name="index"/>, each idling in its default state.</summary>
    public AnimatorLayer Layer(int index)
    {
        if (index >= layers.Length)
        {
            var grown = new AnimatorLayer[index + 1];
            layers.CopyTo(grown, 0);
            for (var i = layers.Length; i < grown.Length; i++)
                grown[i] = new AnimatorLayer(i < LayerNames.Length ? LayerNames[i] : $"Layer {i}", "Idle");
            layers = grown;
        }
        return layers[index];
    }

    public void SetFloat(string name, float value)
    {
        var i = IndexOfFloat(name);
        if (i >= 0)
        {
            floats[i].Value = value;
            return;
        }
        if (floatCount == floats.Length)
            Array.Resize(ref floats, floatCount == 0 ? 1 : floatCount * 2);
        floats[floatCount++] = new FloatParameter(name, value);
    }

    public float GetFloat(string name)
    {
        var i = IndexOfFloat(name);
        return i >= 0 ? floats[i].Value : 0f;
    }

    public void SetBool(string name, bool value) => (bools ??= new(StringComparer.Ordinal))[name] = value;

    public bool GetBool(string name) => bools is not null && bools.GetValueOrDefault(name);

    /// <summary>Sets a trigger; it stays set until a layer transition consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        triggers ??= new(StringComparer.Ordinal);
        consumed ??= new(StringComparer.Ordinal);
        triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers?.Remove(name);

    public bool IsTriggerSet(string name) => triggers is not null && triggers.Contains(name);

    public string GetCurrentStateName(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].CurrentState : "";

    /// <summary>How far the current state has played: 0 at entry, 1 after one length.</summary>
    public float GetCurrentNormalizedTime(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].NormalizedTime : 0f;

    protected internal override void Update()
    {
        // Every layer sees the frame's triggers; one is used up only after all had their look,
        // so an arm layer and a body layer can both answer the same shot. Triggers no layer
        // takes up stay set.
        if (triggers is null || consumed is null)
        {
            foreach (var layer in layers)
                layer.Advance(Time.DeltaTime, NoTriggers, NoTriggers);
            return;
        }
        foreach (var layer in layers)
            layer.Advance(Time.DeltaTime, triggers, consumed);
        triggers.ExceptWith(consumed);
        consumed.Clear();
    }

    int IndexOfFloat(string name)
    {
        for (var i = 0; i < floatCount; i++)
        {
            if (string.Equals(floats[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    struct FloatParameter(string name, float value)
    {
        public readonly string Name = name;
        public float Value = value;
    }
}

/// <summary>One layer of an <see cref="Animator"/>: a default state and trigger-entered timed states.</summary>
public sealed class AnimatorLayer(string name, string defaultState)
{
    // Exactly as long as the layer's states: a layer has one or none, and a list around a single
    // state would cost a second object for nothing. Never changed in place, only replaced, so
    // figures built alike share one array and the states in it.
    TriggeredState[] states = [];

    // The state playing, as its place in the states; -1 while the default holds.
    int current = -1;

    public string Name { get; } = name;

    public string DefaultState { get; } = defaultState;

    public string CurrentState => current < 0 ? DefaultState : states[current].State;

    public float NormalizedTime { get; private set; }

    /// <summary>Enters <paramref name="state"/> when <paramref name="trigger"/> is set, plays it for <paramref name="seconds"/>, then returns to the default.</summary>
    public AnimatorLayer AddTriggeredState(string trigger, string state, float seconds)
    {
        var key = new TriggeredState(trigger, state, MathF.Max(0.01f, seconds));
        if (states.Length == 0)
        {
            states = SharedValues<TriggeredState, TriggeredState[]>.Get(key, static k => [k]);
            return this;
        }
        var grown = new TriggeredState[states.Length + 1];
        states.CopyTo(grown, 0);
        grown[^1] = key;
        states = grown;
        return this;
    }

    internal void Advance(float dt, HashSet<string> triggers, HashSet<string> consumed)
    {
        for (var i = 0; i < states.Length; i++)
        {
            if (triggers.Contains(states[i].Trigger))
            {
                consumed.Add(states[i].Trigger);
                current = i;
                NormalizedTime = 0f;
                return;
            }
        }
        if (current < 0)
        {
            NormalizedTime += dt;
            return;
        }
        NormalizedTime += dt / states[current].Seconds;
        if (NormalizedTime >= 1f)
        {
            current = -1;
            NormalizedTime = 0f;
        }
    }

    // A value kept inline in the array; equal ones from any figure find the same shared array.
    readonly record struct TriggeredState(string Trigger, string State, float Seconds);
}
