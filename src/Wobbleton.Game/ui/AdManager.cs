/*
 * Connects game code that offers rewarded videos with the platform's video service. A caller
 * registers its callbacks with SetCallbacks and then calls ShowRewardedAd, which hands the service
 * a placement name and the shared result handler; HandleShowResult later picks the success or the
 * failure callback. Callbacks and the offer interval sit in per-run state behind static members,
 * so callers need no instance; the instance itself only initializes the service, once, from Start.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.UI;

/// <summary>
/// The game's side of rewarded videos: the placements, the one pending pair of callbacks (a new registration
/// replaces the last), and the service's result turned into those callbacks.
/// </summary>
public sealed class AdManager : SingletonBehaviour<AdManager>
{
    /// <summary>
    /// The values are explicit and leave 1 unused; GetStringWithEnum maps each one to the name the
    /// service knows.
    /// </summary>
    public enum AdPlacement
    {
        Revive = 0,
        LevelEnd = 2,
        Character = 3,
        Spin = 4,
        BonusSpin = 5,
    }

    /// <summary>Level starts between two level-end video offers, unless the cross-promotion sets another.</summary>
    public const int DefaultSquareInterval = 4;

    public const string GameIdIos = "wobbleton-ios";
    public const string GameIdOther = "wobbleton-desktop";

    public const string PlacementRewardedRevive = "revive";
    public const string PlacementRewardedLevelEnd = "rewardedLevelEnd";
    public const string PlacementRewardedCharacter = "rewardedCharacter";
    public const string PlacementRewardedSpin = "rewardedSpin";
    public const string PlacementRewardedBonusSpin = "rewardedBonusSpin";

    /// <summary>
    /// One delegate made up front, so showing a video does not allocate a new one each time.
    /// </summary>
    private static readonly Action<ShowResult> s_handleShowResult = HandleShowResult;

    [NonSerialized] private bool m_initialized;

    public static Action? OnRewardedAdFinished => RunState<ClassState>.Current.OnRewardedAdFinished;

    public static Action? OnRewardedAdFailed => RunState<ClassState>.Current.OnRewardedAdFailed;

    public static int SquareInterval
    {
        get => RunState<ClassState>.Current.SquareInterval;
        set => RunState<ClassState>.Current.SquareInterval = value;
    }

    protected override void Start() => Initialize();

    public void Initialize()
    {
        // Start calls this too, so a second call must leave the service alone.
        if (m_initialized)
            return;
        // Without a platform service the identity is null, which counts as not an iPhone and
        // selects GameIdOther.
        var identity = Runtime.Current.Services.Find<Engine.Hosting.IPlatform>()?.Identity;
        Service()?.Initialize(identity == Engine.Hosting.PlatformIdentity.IPhone ? GameIdIos : GameIdOther, false);
        m_initialized = true;
    }

    /// <summary>
    /// Both callbacks are replaced together, so a success from one caller is never paired with a
    /// failure from another; null means nobody is told.
    /// </summary>
    public static void SetCallbacks(Action? success, Action? fail)
    {
        var state = RunState<ClassState>.Current;
        state.OnRewardedAdFinished = success;
        state.OnRewardedAdFailed = fail;
    }

    public static void RemoveCallbacks() => SetCallbacks(null, null);

    public static void ShowRewardedAd(AdPlacement placement)
    {
        var service = Service();
        if (service is null)
        {
            // With no video service the failure callback runs before this method returns, so
            // callers must register their callbacks first.
            HandleShowResult(ShowResult.Failed);
            return;
        }
        service.Show(GetStringWithEnum(placement), s_handleShowResult);
    }

    public static bool IsPlacementReady(AdPlacement placement) => Service()?.IsReady(GetStringWithEnum(placement)) ?? false;

    public static string GetStringWithEnum(AdPlacement placement)
    {
        switch (placement)
        {
            case AdPlacement.Revive: return PlacementRewardedRevive;
            case AdPlacement.LevelEnd: return PlacementRewardedLevelEnd;
            case AdPlacement.Character: return PlacementRewardedCharacter;
            case AdPlacement.Spin: return PlacementRewardedSpin;
            case AdPlacement.BonusSpin: return PlacementRewardedBonusSpin;
            default:
                // A value outside the enum is logged and gives an empty name instead of throwing.
                Log.Warning("Didn't find string for searched AdPlacement!");
                return "";
        }
    }

    /// <summary>
    /// With the default interval of 4 this turns true at a count of 5: four starts lie between, and
    /// the fifth brings the offer.
    /// </summary>
    public static bool ShouldShowRewardedLevelEnd() => GameManager.GameplaysSinceLastCrossPromoSquare >= SquareInterval + 1;

    /// <summary>
    /// A result other than Finished or Failed calls neither callback. The pair stays registered
    /// afterwards, so whoever receives the result removes it.
    /// </summary>
    public static void HandleShowResult(ShowResult result)
    {
        if (result == ShowResult.Finished)
            OnRewardedAdFinished?.Invoke();
        else if (result == ShowResult.Failed)
            OnRewardedAdFailed?.Invoke();
    }

    private static IRewardedVideoService? Service() => Runtime.Current.Services.Get<IRewardedVideoService>();

    /// <summary>The pending callbacks and the offer interval, kept per run.</summary>
    private sealed class ClassState
    {
        public Action? OnRewardedAdFinished;
        public Action? OnRewardedAdFailed;
        public int SquareInterval = DefaultSquareInterval;
    }
}
