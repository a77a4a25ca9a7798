namespace Scopeshot.Desktop.Platform;

/// <summary>The operating systems the game knows the conventions of.</summary>
public enum OsFamily
{
    Linux,
    Windows,
    MacOS,
    /// <summary>Another Unix-like system: treated as Linux is, where it can be.</summary>
    Other,
}

/// <summary>The one place that asks which system the game runs on; every other part takes an <see cref="OsFamily"/>.</summary>
public static class ThisMachine
{
    public static OsFamily Os { get; } =
        OperatingSystem.IsWindows() ? OsFamily.Windows
        : OperatingSystem.IsMacOS() ? OsFamily.MacOS
        : OperatingSystem.IsLinux() ? OsFamily.Linux
        : OsFamily.Other;
}
