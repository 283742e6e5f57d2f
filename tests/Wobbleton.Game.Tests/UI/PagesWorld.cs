/*
 * Builds a small level whose interface pages are wired in code, so that page logic can be tested
 * without the shipped scene. BuildLevel creates the objects, sets the pages' fields by name
 * through Fields.Set and finally hands the pages to the IngameUIManager, through which the
 * shortcut properties reach them. The constructor supplies what lies outside the level: a video
 * service, a MainMenu scene and a loading-screen template. A test starts the level first, then
 * drives the pages and ends videos itself through Videos.End.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.UI;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.UI;

/// <summary>
/// A level with the in-game interface's pages built in code, without clips: the missions panel with three
/// rows, the sugar counter, the revive page with its three choices, the level-end page with its buttons and
/// the video result. Videos come from a service the test answers by hand.
/// </summary>
internal sealed class PagesWorld : LevelFixture
{
    public const string SceneName = "PagesLevel";

    public PagesWorld() : base(SceneName)
    {
        Runtime.Services.Set<IRewardedVideoService>(Videos);
        // The pages' ways out of the level need a scene to go to; one plain object is enough for
        // that.
        RegisterScene("MainMenu", roots => roots.Add(GameObject.CreateTemplate("Menu")));
        Runtime.TemplateSource = new LoadingScreenOnly();
    }

    /// <summary>
    /// C# runs this initialiser before the base constructor, so the service already exists when the
    /// constructor body registers it.
    /// </summary>
    public ScriptedVideos Videos { get; } = new();
    /// <summary>
    /// The shortcuts read the current instance on every call and assume that it is there, so they
    /// are for use once the level has been started.
    /// </summary>
    public IngameUIManager Ui => IngameUIManager.Instance!;
    public RevivePage Revive => Ui.RevivePage!;
    public GameOverPage End => Ui.GameOverPage!;
    public IngameMissionsPage Missions => Ui.MissionsPage!;
    public IngameCurrencyHUD Sugar => Ui.CurrencyHUD!;

    /// <summary>
    /// Paths start below the UI object, as in "Revive/Content/Sugar". A path that leads nowhere
    /// ends in a null reference error, not in a null result.
    /// </summary>
    public GameObject Find(string path) => Ui.Transform.Find(path)!.GameObject;

    public Button ReviveButton(string name) => Find("Revive/Content/" + name).GetComponent<Button>()!;

    /// <summary>
    /// The object names given here form the paths that tests pass to Find, and the field names are
    /// plain strings that the compiler does not check. Renaming either means changing both sides.
    /// </summary>
    protected override void BuildLevel(List<GameObject> roots)
    {
        var level = LevelHeader(roots, out _);
        level.AddComponent<PlayerCharacter>();
        level.AddComponent<MissionManager>();

        var ui = Child(level, "UI");
        ui.AddComponent<Canvas>();
        ui.AddComponent<PopupManager>();
        var manager = ui.AddComponent<IngameUIManager>();

        var missions = Page<IngameMissionsPage>(ui, "Missions", out var missionsContent);
        var items = Child(missionsContent, "Items");
        Fields.Set(missions, "m_missionItemParent", items);
        Fields.Set(missions, "m_topic", Child(missionsContent, "Topic").AddComponent<Text>());
        // Three rows stand for three missions. A row has its own count text and a pair of objects
        // for achieved and not achieved.
        for (int i = 0; i < 3; i++)
        {
            var row = Child(items, "Row" + i);
            var item = row.AddComponent<MissionUIItem>();
            Fields.Set(item, "m_descCount", new[] { Child(row, "Count").AddComponent<Text>() });
            Fields.Set(item, "m_contentAchieved", Child(row, "Star"));
            Fields.Set(item, "m_contentNotAchieved", Child(row, "NoStar"));
        }

        var sugar = Child(ui, "Sugar");
        var hud = sugar.AddComponent<IngameCurrencyHUD>();
        Fields.Set(hud, "m_scContent", Child(sugar, "Content"));
        Fields.Set(hud, "m_scAmountText", Child(sugar, "Amount").AddComponent<Text>());

        var revive = Page<RevivePage>(ui, "Revive", out var reviveContent);
        Fields.Set(revive, "m_timer", Child(reviveContent, "Timer").AddComponent<Slider>());
        Fields.Set(revive, "m_revivePriceTexts", new[] { Child(reviveContent, "Price").AddComponent<Text>() });
        Fields.Set(revive, "m_scButton", ReviveChoice(reviveContent, "Sugar"));
        Fields.Set(revive, "m_adButton", ReviveChoice(reviveContent, "Video"));

        var end = Page<GameOverPage>(ui, "End", out var endContent);
        var endPanel = Child(endContent, "Panel");
        Fields.Set(end, "m_endContent", endPanel);
        Fields.Set(end, "m_racingContent", Child(endContent, "Racing"));
        Fields.Set(end, "m_nextLevelButton", Child(endPanel, "Next"));
        Fields.Set(end, "m_restartButtonBig", Child(endPanel, "RestartBig"));
        Fields.Set(end, "m_restartButtonSmall", Child(endPanel, "RestartSmall"));
        Fields.Set(end, "m_buttonMenu", Child(endPanel, "Menu"));
        var bonus = Child(endPanel, "Bonus");
        // The button component sits on the same object that the page's field receives; the field
        // takes the GameObject, not the component.
        bonus.AddComponent<RewardedAdButton>();
        Fields.Set(end, "m_rewardedAdButton", bonus);
        Fields.Set(end, "m_screenshotImage", Child(endPanel, "Picture").AddComponent<Image>());

        var video = Page<VideoResultPopup>(ui, "VideoResult", out var videoContent);
        Fields.Set(video, "m_contentSuccess", Child(videoContent, "Success"));
        Fields.Set(video, "m_contentFailed", Child(videoContent, "Failed"));
        Fields.Set(video, "m_textAmount", Child(videoContent, "Amount").AddComponent<Text>());

        // The manager was added before its pages existed, so its references are filled in last.
        Fields.Set(manager, "m_ingameMissionsPage", missions);
        Fields.Set(manager, "m_ingameCurrencyHUD", hud);
        Fields.Set(manager, "m_revivePage", revive);
        Fields.Set(manager, "m_gameOverPage", end);
        Fields.Set(manager, "m_videoResult", video);
    }

    /// <summary>A revive choice as the page has it: a button with a veil shown while it is not ready.</summary>
    private static ObjectWithStates ReviveChoice(GameObject parent, string name)
    {
        var go = Child(parent, name);
        go.AddComponent<Button>();
        var states = go.AddComponent<ObjectWithStates>();
        // Only the not-ready list is filled. A test therefore reads readiness from two places:
        // whether this veil is active and whether the button beside it is interactable.
        Fields.Set(states, "m_stateNotReadyObjects", new GameObject?[] { Child(go, "NotReady") });
        return states;
    }

    /// <summary>
    /// Creates the page object with a "Content" child and links the two through m_content. The
    /// content is handed back as well, because the caller hangs the page's parts below it and not
    /// below the page itself.
    /// </summary>
    private static T Page<T>(GameObject parent, string name, out GameObject content) where T : Popup, new()
    {
        var go = Child(parent, name);
        var page = go.AddComponent<T>();
        content = Child(go, "Content");
        Fields.Set(page, "m_content", content);
        return page;
    }

    /// <summary>The one template the pages spawn: a plain loading screen for their ways out of the level.</summary>
    private sealed class LoadingScreenOnly : ITemplateSource
    {
        public GameObject? Load(string name, out string? error)
        {
            // Any name but the loading screen's gives null together with an error text, so a page
            // that asks for another template gets a reported failure.
            error = name == SceneController.LoadingScreenTemplate ? null : "no template " + name;
            if (error is not null)
                return null;
            var screen = GameObject.CreateTemplate(name);
            var loading = screen.AddComponent<LoadingScreen>();
            Fields.Set(loading, "m_bgColors", new List<Color> { Color.White });
            return screen;
        }
    }

    /// <summary>A rewarded-video service whose videos end when the test says.</summary>
    internal sealed class ScriptedVideos : IRewardedVideoService
    {
        /// <summary>
        /// Holds the callback of the video now showing and is null when there is none. There is
        /// room for one, so a test ends a video before the next is shown.
        /// </summary>
        private Action<ShowResult>? m_pending;

        public bool Ready { get; set; } = true;

        public List<string> Shown { get; } = new();

        public void Initialize(string gameId, bool testMode)
        {
        }

        /// <summary>
        /// The answer is the same for any placement, and Show does not consult it: Ready only
        /// steers what the caller decides beforehand.
        /// </summary>
        public bool IsReady(string placement) => Ready;

        public void Show(string placement, Action<ShowResult> onResult)
        {
            Shown.Add(placement);
            m_pending = onResult;
        }

        public void End(ShowResult result)
        {
            var pending = m_pending ?? throw new InvalidOperationException("no video is showing");
            // Cleared before the callback runs. If the callback showed another video, clearing
            // afterwards would wipe the new one; and a second End without a new Show throws.
            m_pending = null;
            pending(result);
        }
    }
}
