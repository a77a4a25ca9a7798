using Scopeshot.Engine.Core;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// Looks with the stored scoped sensitivity while the scope is in, and with the plain one
/// otherwise: a zoomed view wants slower hands.
/// </summary>
public sealed class ScopedLook : Component
{
    public const string SensitivityKey = "ZoomLookSensitivity";
    public const int DefaultSensitivity = 60;

    ScopeState? scope;
    bool? scopedBefore;

    /// <summary>The stored scoped sensitivity in percent, held within the plain one's limits.</summary>
    public static int StoredSensitivity =>
        Math.Clamp(Prefs.GetInt(SensitivityKey, DefaultSensitivity), PlayerControls.MinLookSensitivity, PlayerControls.MaxLookSensitivity);

    protected override void Awake() => scope = GetComponent<ScopeState>();

    protected override void Update()
    {
        var scoped = scope?.Scoped ?? false;
        if (scoped == scopedBefore)
            return;
        scopedBefore = scoped;
        PlayerControls.ApplyLookSensitivity(GameObject.Runtime.Input, scoped ? StoredSensitivity : PlayerControls.StoredLookSensitivity);
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            PlayerControls.ApplyLookSensitivity(Runtime.Current.Input, PlayerControls.StoredLookSensitivity);
    }
}
