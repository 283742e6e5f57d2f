using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Services;
using Wobbleton.Game.UI;

namespace Wobbleton;

/// <summary>Connects a host to the game: its content, its component types and the engine systems it needs.</summary>
public static class GameWiring
{
    /// <summary>The content folder next to the program (the build copies it there).</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The content folder a run reads: the command line's; else, for a live reload, the repository's own when
    /// the program runs from a build inside it, since that is the folder authors edit (the build's copy is
    /// only refreshed by the next build); else the copy next to the program.
    /// </summary>
    public static string ContentRootFor(HostOptions options)
    {
        if (options.ContentRoot is not null)
            return options.ContentRoot;
        return options.Watch ? AuthoredContentRoot() : DefaultContentRoot;
    }

    /// <summary>
    /// The content folder authors edit: the repository's when the program runs from a build inside it (the
    /// build's copy next to the program is replaced by the next build), else the copy next to the program.
    /// </summary>
    public static string AuthoredContentRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Wobbleton.slnx")) && Directory.Exists(Path.Combine(folder.FullName, "content")))
                return Path.Combine(folder.FullName, "content");
        return DefaultContentRoot;
    }

    /// <summary>Makes the game's component types and layer names known to content; calling it again changes nothing.</summary>
    public static void RegisterGameTypes()
    {
        ComponentTypes.Register(typeof(GameManager).Assembly);
        GameLayers.Register();
    }

    public static ContentLibrary Install(GameHost host)
    {
        RegisterGameTypes();
        var library = new ContentLibrary(ContentRootFor(host.Options));
        host.Runtime.Scenes.AddSource(library);
        host.Runtime.TemplateSource = library;
        host.Runtime.Services.Set<IAnalyticsService>(new LocalAnalyticsService(host.DataFolder));
        host.Runtime.Services.Set<IInterfaceSounds>(new InterfaceSounds());
        host.Runtime.Services.Set<IWorldSounds>(new ManagerWorldSounds());
        host.Runtime.Services.Set<IScreenshotTaker>(new SceneScreenshotTaker());
        host.Runtime.Services.Set<ICutsceneLetterbox>(new SceneCutsceneLetterbox());
        host.Runtime.Services.Set<IGameServices>(new LocalGameServices());
        host.Runtime.Services.Set<IAchievementReporter>(new SocialAchievementReporter());
        host.Runtime.Services.Set<ILeaderboardReporter>(new SocialLeaderboardReporter());
        host.Runtime.Services.Set<IRewardedVideoService>(new LocalRewardedVideoService(VideoModeOf(host.Options.Ads)));
        if (host.Options.Developer)
            RenderWorld.Of(host.Runtime).AddUiLayer(new DevOverlay());
        return library;
    }

    /// <summary>
    /// Live reload (<c>--watch</c>): the running scene loads again when a content file it uses changes, and the
    /// problems of a file that does not load stay on screen until it is fixed. The watcher it returns is the
    /// caller's to dispose; null (logged) when the system cannot watch the folder, the run going on without it.
    /// </summary>
    public static ContentFolderWatcher? Watch(GameHost host, ContentLibrary library)
    {
        var changes = new ContentChangeQueue(ContentChangeQueue.DefaultSettle);
        var reloader = new SceneReloader(host.Runtime, library, changes);
        RenderWorld.Of(host.Runtime).AddUiLayer(new ContentProblemsOverlay(reloader));
        try
        {
            var watcher = new ContentFolderWatcher(library.ContentRoot, changes);
            Log.Info($"watching {library.ContentRoot} for changes");
            return watcher;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Warning($"--watch: cannot watch {library.ContentRoot}: {e.Message}");
            return null;
        }
    }

    private static VideoMode VideoModeOf(string? ads) => ads switch
    {
        "fail" => VideoMode.Fail,
        "skip" => VideoMode.Skip,
        _ => VideoMode.Play,
    };
}
