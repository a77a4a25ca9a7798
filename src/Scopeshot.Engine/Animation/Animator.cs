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
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    static readonly HashSet<string> NoTriggers = new(StringComparer.Ordinal);

    // The names of the first layers, so adding a layer formats nothing.
    static readonly string[] LayerNames = ["Layer 0", "Layer 1", "Layer 2", "Layer 3", "Layer 4", "Layer 5", "Layer 6", "Layer 7"];

    readonly List<AnimatorLayer> layers = new();

    // Made when first used: many animators never see a bool or a trigger.
    Dictionary<string, bool>? bools;
    HashSet<string>? triggers;
    HashSet<string>? consumed;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, bool> Bools => (IReadOnlyDictionary<string, bool>?)bools ?? System.Collections.ObjectModel.ReadOnlyDictionary<string, bool>.Empty;

    /// <summary>Adds layers up to and including <paramref name="index"/>, each idling in its default state.</summary>
    public AnimatorLayer Layer(int index)
    {
        while (layers.Count <= index)
            layers.Add(new AnimatorLayer(layers.Count < LayerNames.Length ? LayerNames[layers.Count] : $"Layer {layers.Count}", "Idle"));
        return layers[index];
    }

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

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

    public string GetCurrentStateName(int layer) => layer < layers.Count ? layers[layer].CurrentState : "";

    /// <summary>How far the current state has played: 0 at entry, 1 after one length.</summary>
    public float GetCurrentNormalizedTime(int layer) => layer < layers.Count ? layers[layer].NormalizedTime : 0f;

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
}

/// <summary>One layer of an <see cref="Animator"/>: a default state and trigger-entered timed states.</summary>
public sealed class AnimatorLayer(string name, string defaultState)
{
    // Exactly as long as the layer's states: a layer has one or none, and a list around a single
    // state would cost a second object for nothing.
    TriggeredState[] states = [];

    public string Name { get; } = name;

    public string DefaultState { get; } = defaultState;

    public string CurrentState { get; private set; } = defaultState;

    public float NormalizedTime { get; private set; }

    /// <summary>Enters <paramref name="state"/> when <paramref name="trigger"/> is set, plays it for <paramref name="seconds"/>, then returns to the default.</summary>
    public AnimatorLayer AddTriggeredState(string trigger, string state, float seconds)
    {
        var grown = new TriggeredState[states.Length + 1];
        states.CopyTo(grown, 0);
        grown[^1] = new TriggeredState(trigger, state, MathF.Max(0.01f, seconds));
        states = grown;
        return this;
    }

    internal void Advance(float dt, HashSet<string> triggers, HashSet<string> consumed)
    {
        foreach (var s in states)
        {
            if (triggers.Contains(s.Trigger))
            {
                consumed.Add(s.Trigger);
                current = s;
                CurrentState = s.State;
                NormalizedTime = 0f;
                return;
            }
        }
        if (current is null)
        {
            NormalizedTime += dt;
            return;
        }
        NormalizedTime += dt / current.Seconds;
        if (NormalizedTime >= 1f)
        {
            current = null;
            CurrentState = DefaultState;
            NormalizedTime = 0f;
        }
    }

    TriggeredState? current;

    sealed record TriggeredState(string Trigger, string State, float Seconds);
}
