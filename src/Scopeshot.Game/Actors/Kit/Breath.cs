using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// Holding the breath while scoped ("Hold Breath", Shift): the sway all but stops for up to
/// <see cref="HoldSeconds"/> of game time. Held to the end, the breath runs out and the sway is
/// stronger for <see cref="ExhaustedSeconds"/> while it comes back; let go early, the breath
/// used comes back at once-per-second pace, faster than after running out. A run-out breath must
/// be let go of before it can be held again.
/// </summary>
public sealed class Breath : Component
{
    public const string ButtonName = "Hold Breath";
    public const float HoldSeconds = 4f;
    public const float ExhaustedSeconds = 2f;

    /// <summary>Sway left while the breath is held, and while it is being caught after running out.</summary>
    public const float SteadyFactor = 0.05f;
    public const float ExhaustedFactor = 1.8f;

    /// <summary>Breath regained each second after an early release (a full breath is 1).</summary>
    public const float EarlyRecoveryPerSecond = 1f;

    /// <summary>How fast the sway eases to its new strength, per second, so the aim does not jump.</summary>
    public const float EasePerSecond = 6f;

    Sights? sights;
    bool mustRelease;

    /// <summary>The breath left, 1 full to 0 spent; what the meter shows.</summary>
    public float Amount { get; private set; } = 1f;

    public bool Holding { get; private set; }

    /// <summary>Seconds left of the stronger sway after the breath ran out; 0 when not catching breath.</summary>
    public float ExhaustedLeft { get; private set; }

    public bool Exhausted => ExhaustedLeft > 0f;

    /// <summary>What the sights multiply the sway by.</summary>
    public float SwayFactor { get; private set; } = 1f;

    protected override void Awake() => sights = GetComponent<Sights>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        var pressed = GameObject.Runtime.Input.GetButton(ButtonName);
        if (!pressed)
            mustRelease = false;
        var wants = pressed && !mustRelease && sights is { scoped: true };
        if (Exhausted)
        {
            Holding = false;
            ExhaustedLeft = Math.Max(0f, ExhaustedLeft - dt);
            Amount = 1f - (ExhaustedLeft / ExhaustedSeconds);
        }
        else if (wants && Amount > 0f)
        {
            Holding = true;
            Amount = Math.Max(0f, Amount - (dt / HoldSeconds));
            if (Amount <= 0f)
            {
                Holding = false;
                mustRelease = true;
                ExhaustedLeft = ExhaustedSeconds;
            }
        }
        else
        {
            Holding = false;
            Amount = Math.Min(1f, Amount + (dt * EarlyRecoveryPerSecond));
        }
        var target = Holding ? SteadyFactor : Exhausted ? ExhaustedFactor : 1f;
        var step = dt * EasePerSecond;
        SwayFactor = Math.Abs(target - SwayFactor) <= step ? target : SwayFactor + (Math.Sign(target - SwayFactor) * step);
    }
}
