namespace Scopeshot.Game.Popups;

/// <summary>
/// Which apps are installed on the device. The desktop has no bridge to a phone's package list,
/// so no app counts as installed and the web form of a page is the one opened.
/// </summary>
public static class InstalledApps
{
    public static bool IsPresent(string package) => false;
}
