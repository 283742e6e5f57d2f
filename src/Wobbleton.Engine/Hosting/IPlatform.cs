namespace Wobbleton.Engine.Hosting;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    PlatformIdentity Identity { get; }

    /// <summary>The folder everything the game writes goes to.</summary>
    string DataFolder { get; }

    /// <summary>Opens an http or https address in the user's browser; false for anything else.</summary>
    bool OpenUrl(string address);

    /// <summary>Opens an existing local file (a page shipped with the game) as a file address; false when it is missing.</summary>
    bool OpenFile(string path);

    /// <summary>Asks the host to end the program after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>
    /// The application is in the background: on a phone, another app is in front; on the desktop, the
    /// window is minimised or has lost the focus.
    /// </summary>
    bool IsPaused { get; }
}
