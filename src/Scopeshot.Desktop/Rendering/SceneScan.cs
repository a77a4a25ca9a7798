using System.Runtime.CompilerServices;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Game.World;
using EngineCamera = Scopeshot.Engine.Rendering.Camera;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// One pass over the live objects that picks out what the frame draws. The static shapes also
/// get a signature, so the merged scenery is rebuilt only when that set (or a pose in it) changes.
/// </summary>
public sealed class SceneScan
{
    public List<ShapeRenderer> Static { get; } = new();

    public List<ShapeRenderer> Dynamic { get; } = new();

    public List<ParticleEffect> Particles { get; } = new();

    public EngineCamera? Camera { get; private set; }

    public SceneLighting? Lighting { get; private set; }

    public ScopeOverlay? Scope { get; private set; }

    /// <summary>How strongly the sun shines: 1 without scene lights, else the brightest active one, dimmed when none is active.</summary>
    public float SunStrength { get; private set; } = 1f;

    public int StaticSignature { get; private set; }

    /// <summary>Sun strength when the scene has lights but every one is switched off.</summary>
    public const float DimmedSun = 0.3f;

    public void Collect(Runtime runtime)
    {
        Static.Clear();
        Dynamic.Clear();
        Particles.Clear();
        Camera = null;
        Lighting = null;
        Scope = null;
        var anyLight = false;
        var brightest = 0f;
        var signature = new HashCode();
        // Index loops: enumerating through the read-only list interfaces would allocate per object, every frame.
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed)
                continue;
            var active = go.ActiveInHierarchy;
            var components = go.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (c is LightSource light)
                {
                    // Switched-off lights still say the scene is lit by lamps, not by the open sky.
                    anyLight = true;
                    if (active && light.Enabled && !light.IsDestroyed)
                        brightest = Math.Max(brightest, Math.Clamp(light.Intensity, 0f, 1f));
                    continue;
                }
                if (!active || !c.Enabled || c.IsDestroyed)
                    continue;
                switch (c)
                {
                    case ShapeRenderer shape when shape.Static:
                        Static.Add(shape);
                        signature.Add(RuntimeHelpers.GetHashCode(shape));
                        signature.Add(go.Transform.Version);
                        break;
                    case ShapeRenderer shape:
                        Dynamic.Add(shape);
                        break;
                    case ParticleEffect particle when particle.IsPlaying:
                        Particles.Add(particle);
                        break;
                    case EngineCamera cam when Camera is null && cam.IsMain:
                        Camera = cam;
                        break;
                    case SceneLighting lighting when Lighting is null:
                        Lighting = lighting;
                        break;
                    case ScopeOverlay scope when Scope is null:
                        Scope = scope;
                        break;
                }
            }
        }
        signature.Add(Static.Count);
        StaticSignature = signature.ToHashCode();
        SunStrength = anyLight ? Math.Max(DimmedSun, brightest) : 1f;
    }
}
