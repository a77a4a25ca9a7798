using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Actors;

/// <summary>Scatter settings some terrain content carries; nothing reads them.</summary>
public sealed class TerrainRand : Component
{
    public Template? scatterTemplate;
    public int count = 1000;
    public float randomRotationX;
    public float randomRotationY;
    public float randomRotationZ;
}
