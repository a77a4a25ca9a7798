using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Popups;

/// <summary>A leaderboard button with nothing behind it yet.</summary>
public sealed class ShowLeaderBoard : Component
{
}
