using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Actors;

/// <summary>A marker some level content carries; it has no behaviour.</summary>
public sealed class SlowTime : Component
{
}
