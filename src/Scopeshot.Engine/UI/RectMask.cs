using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// Clips the drawing of its subtree to its object's rectangle, and keeps the pointer from
/// reaching the parts of the subtree outside it (the window of a scroll view).
/// </summary>
public sealed class RectMask : Component
{
}
