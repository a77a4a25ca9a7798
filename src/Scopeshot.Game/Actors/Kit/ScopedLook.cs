using Scopeshot.Engine.Core;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Actors.Kit;

/// <summary>
/// Looks with the stored scoped sensitivity while the scope is in, and with the plain one
/// otherwise: a zoomed view wants slower hands.
/// </summary>
public sealed class ScopedLook : Component
{
    ScopeState? scope;
    bool? scopedBefore;

    protected override void Awake() => scope = GetComponent<ScopeState>();

    protected override void Update()
    {
        var scoped = scope?.Scoped ?? false;
        if (scoped == scopedBefore)
            return;
        scopedBefore = scoped;
        PlayerSettings.BindLook(GameObject.Runtime.Input, (scoped ? PlayerSettings.ScopedLookSensitivity : PlayerSettings.LookSensitivity).Value);
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            PlayerSettings.LookSensitivity.Apply(Runtime.Current);
    }
}
