namespace Scopeshot.Engine.Core;

/// <summary>
/// Marks a component whose per-frame calls only keep the picture up to date: what they change is
/// drawn and never read by the rules (a figure's limbs posed from its animation, say). A runtime
/// nobody draws (<see cref="RuntimeOptions.Drawn"/> off, a headless run or a replay checked on a
/// server) gives such components their creation and enable calls but no per-frame ones, so the
/// frames it runs end exactly as a window's would. The mark is inherited.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PictureOnlyAttribute : Attribute
{
}
