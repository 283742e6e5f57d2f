using Wobbleton.Engine.Content;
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

    /// <summary>Makes the game's component types and layer names known to content; calling it again changes nothing.</summary>
    public static void RegisterGameTypes()
    {
        ComponentTypes.Register(typeof(GameManager).Assembly);
        GameLayers.Register();
    }

    public static ContentLibrary Install(GameHost host)
    {
        RegisterGameTypes();
        var library = new ContentLibrary(host.Options.ContentRoot ?? DefaultContentRoot);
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

    private static VideoMode VideoModeOf(string? ads) => ads switch
    {
        "fail" => VideoMode.Fail,
        "skip" => VideoMode.Skip,
        _ => VideoMode.Play,
    };
}
