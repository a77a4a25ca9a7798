namespace Scopeshot.Engine.Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatformServices : IUrlOpener
{
    string Version { get; }

    string ApplicationIdentifier { get; }

    void Quit();

    bool ScreenNeverSleeps { get; set; }

    bool VerticalSync { get; set; }

    bool QuitRequested { get; }
}
