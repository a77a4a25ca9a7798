namespace Scopeshot.Engine.Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatformServices
{
    string Version { get; }

    string ApplicationIdentifier { get; }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused.</summary>
    bool OpenUrl(string url);

    void Quit();

    bool ScreenNeverSleeps { get; set; }

    bool VerticalSync { get; set; }

    bool QuitRequested { get; }
}
