using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Services;

/// <summary>Opens outward addresses (store, developer, privacy and social pages): a service of the runtime.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or nothing could open it.</summary>
    bool Open(string url);
}

/// <summary>Opens addresses through the runtime's platform, which checks them before handing them on.</summary>
public sealed class PlatformUrlOpener(Runtime runtime) : IUrlOpener
{
    public bool Open(string url) => runtime.Platform.OpenUrl(url);
}
