/*
 * Builds the prize wheel's menu scene in code and drives it frame by frame. The constructor adds
 * input and physics to the runtime owned by ProgressionWorld, installs the scripted videos and
 * registers Build as the recipe for the scene. Start sets the static countdown, loads that scene
 * and initialises the page; it has to come before anything that touches the page, the wheel or the
 * rings. After that, Swipe, RunFrames, RunUntil and FinishSpin advance the game. Build wires
 * private fields through Fields.Set by their names, so renaming such a field in the game means
 * changing the string here too.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Spinner;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Spinner;

/// <summary>
/// A small menu built in code around the prize wheel: the two rings on the physics layer, the spinner page
/// with its buttons and countdown, and the menu's spinner button; input by hand, videos scripted.
/// </summary>
internal sealed class SpinnerWorld : IDisposable
{
    public const string SceneName = "SpinnerMenu";

    private readonly ProgressionWorld m_world = new();
    private readonly CodeSceneSource m_scenes = new();

    public SpinnerWorld(ShowResult videoResult = ShowResult.Finished, float forceMin = 20f, float forceMax = 32f)
    {
        // Manual is ready here because property initialisers run before the constructor body.
        // Systems, video service and scene source are all in place before Start loads the scene
        // that uses them.
        Runtime.AddSystem(new InputSystem(Runtime.Clock, Manual));
        Runtime.AddSystem(new PhysicsWorld(Runtime));
        Videos = new ScriptedVideoService(videoResult);
        Runtime.Services.Set<IRewardedVideoService>(Videos);
        // The lambda captures the force range, so the rings get the values given to this
        // constructor when the scene is built.
        m_scenes.Register(SceneName, roots => Build(roots, forceMin, forceMax));
        Runtime.Scenes.AddSource(m_scenes);
    }

    public Runtime Runtime => m_world.Runtime;
    public ManualInput Manual { get; } = new();
    public ScriptedVideoService Videos { get; }

    /// <summary>
    /// Wheel, Top and Bottom are reached through this property, so before the page exists they fail
    /// with this message rather than with a null reference.
    /// </summary>
    public SpinnerPage Page => SpinnerPage.Instance ?? throw new InvalidOperationException("no spinner page");
    public PrizeWheel Wheel => Page.Spinner!;
    public SpinnerRing Top => Wheel.TopRing!;
    public SpinnerRing Bottom => Wheel.BottomRing!;
    /// <summary>
    /// Null until Start has looked it up in the loaded scene.
    /// </summary>
    public SpinnerOpenButton OpenButton { get; private set; } = null!;

    /// <summary>Loads the menu with <paramref name="countdown"/> seconds left and lets the page initialise, as the main menu's start does.</summary>
    public void Start(float countdown)
    {
        // Set before the load, so the timer and the button come up with this value already in
        // place. It is static, so each Start overwrites what an earlier world left behind.
        SpinnerTimer.TimeLeftForSpinInSeconds = countdown;
        Assert.True(Runtime.Scenes.LoadNow(SceneName));
        OpenButton = EngineObject.FindObjectOfType<SpinnerOpenButton>()!;
        // Has to follow the load, since Page resolves to the instance that the loaded scene
        // brings. The frame after it lets the components react to the initialised state.
        Page.Initialize();
        RunFrames(1);
    }

    public void RunFrames(int count = 1) => m_world.RunFrames(count);

    /// <summary>
    /// The compiler fills what with the source text of the condition, so a call from FinishSpin
    /// passes "() =&gt; Wheel.CurrentState == ring.AfterState" as the description of the wait.
    /// </summary>
    public int RunUntil(Func<bool> condition, int limit = 1200,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Frames.RunUntil(() => RunFrames(1), condition, limit, what);

    /// <summary>A press that moves <paramref name="by"/> screen pixels in its second frame, then lets go.</summary>
    public void Swipe(Vector2 by)
    {
        var start = new Vector2(270f, 480f);
        // Press, movement and release get a frame each, so the input system can see them as three
        // successive states. Swipe((0, 100)) goes down at (270, 480), is at (270, 580) a frame
        // later and then lifts.
        Manual.Press(start);
        RunFrames(1);
        Manual.Position = start + by;
        RunFrames(1);
        Manual.Release();
        RunFrames(1);
    }

    /// <summary>Runs a spin of <paramref name="ring"/> through to the state after it.</summary>
    public void FinishSpin(SpinnerRing ring) => RunUntil(() => Wheel.CurrentState == ring.AfterState, 3000);

    /// <summary>
    /// The wheel is built first because the page needs a reference to its spinner. The wheel, the
    /// page and the button become roots; everything else hangs below them through Child.
    /// </summary>
    private static void Build(List<GameObject> roots, float forceMin, float forceMax)
    {
        var wheel = GameObject.CreateTemplate("Wheel");
        roots.Add(wheel);
        var spinner = wheel.AddComponent<PrizeWheel>();
        // The after state given here is the one FinishSpin waits for: AfterSpin for the prize
        // ring, AfterBonusSpin for the multiplier ring.
        var top = Ring(wheel, "Top", PrizeWheel.SpinType.Prize, PrizeWheel.State.AfterSpin, forceMin, forceMax);
        var bottom = Ring(wheel, "Bottom", PrizeWheel.SpinType.Multiplier, PrizeWheel.State.AfterBonusSpin, forceMin, forceMax);
        var arrow = Child(wheel, "Arrow");
        Fields.Set(spinner, "m_topRing", top);
        Fields.Set(spinner, "m_bottomRing", bottom);
        Fields.Set(spinner, "m_arrow", arrow);
        var highlighters = new SpinnerHighlighter[3];
        for (int i = 0; i < highlighters.Length; i++)
        {
            highlighters[i] = Child(wheel, "Highlight" + i).AddComponent<SpinnerHighlighter>();
            // The index is cast to the enum, so Highlight0 to Highlight2 stand for the enum values
            // 0 to 2. Reordering the enum changes which object lights up.
            Fields.Set(highlighters[i], "m_type", (PrizeWheel.Highlight)i);
        }
        Fields.Set(spinner, "m_highlighters", highlighters);

        var pageObject = GameObject.CreateTemplate("Page");
        roots.Add(pageObject);
        var page = pageObject.AddComponent<SpinnerPage>();
        var timer = pageObject.AddComponent<SpinnerTimer>();
        var content = Child(pageObject, "Content");
        // The content starts hidden while the page object carrying SpinnerPage and SpinnerTimer
        // stays active, so both components live outside the part that is switched on and off.
        content.SetActive(false);
        Fields.Set(page, "m_spinner", spinner);
        Fields.Set(page, "m_content", content);
        Fields.Set(page, "m_buttonBonusSpin", Child(content, "BonusSpin"));
        var collect = Child(content, "Collect").AddComponent<SpinnerButtonCollect>();
        Fields.Set(collect, "m_prize", Child(collect.GameObject, "Amount").AddComponent<Text>());
        Fields.Set(page, "m_buttonCollect", collect);
        Fields.Set(page, "m_buttonClose", Child(content, "Close"));
        var hint = Child(content, "SwipeHint");
        Fields.Set(page, "m_swipeTutorial", hint);
        Fields.Set(page, "m_swipeFinger", Child(hint, "Finger").Transform);
        Fields.Set(page, "m_adFailedPopup", Child(content, "AdFailed"));
        var countdown = Child(content, "Countdown");
        Fields.Set(timer, "m_content", countdown);
        Fields.Set(timer, "m_hours", Child(countdown, "Hours").AddComponent<Text>());
        Fields.Set(timer, "m_minutes", Child(countdown, "Minutes").AddComponent<Text>());
        Fields.Set(timer, "m_seconds", Child(countdown, "Seconds").AddComponent<Text>());

        var button = GameObject.CreateTemplate("SpinButton");
        roots.Add(button);
        var open = button.AddComponent<SpinnerOpenButton>();
        var badge = Child(button, "Badge");
        // The badge starts hidden, so a badge seen in a test was switched on by the game's code.
        badge.SetActive(false);
        Fields.Set(open, "m_freeSpinNotification", badge);
    }

    private static SpinnerRing Ring(GameObject wheel, string name, PrizeWheel.SpinType type,
        PrizeWheel.State after, float forceMin, float forceMax)
    {
        var ring = Child(wheel, name);
        var body = ring.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 1f;
        body.DetectCollisions = false;
        // With the position and two axes frozen, the body can turn about Z alone, like a flat
        // wheel facing the screen. The angular drag set above slows a spin down, which lets it
        // come to an end.
        body.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        ring.AddComponent<SphereCollider>();
        var component = ring.AddComponent<SpinnerRing>();
        Fields.Set(component, "m_type", type);
        Fields.Set(component, "m_afterState", after);
        // X is the lower and Y the upper bound of the force, 20 and 32 by default.
        Fields.Set(component, "m_forceMinMax", new Vector2(forceMin, forceMax));
        Fields.Set(component, "m_idleForce", 20f);
        var slots = new SpinnerSlot[SpinnerRing.SlotCount];
        for (int i = 0; i < slots.Length; i++)
        {
            // Names count from one while the array counts from zero: slots[0] is "Slot1".
            var slot = Child(ring, "Slot" + (i + 1));
            slots[i] = slot.AddComponent<SpinnerSlot>();
            Fields.Set(slots[i], "m_text", slot.AddComponent<TextMesh>());
        }
        Fields.Set(component, "m_slots", slots);
        // The dimming objects are children of the wheel, not of the ring, so they do not turn with
        // it.
        var full = Child(wheel, name + "DimFull");
        var hole = Child(wheel, name + "DimHole");
        Fields.Set(component, "m_dimFull", full);
        Fields.Set(component, "m_dimHole", hole);
        return component;
    }

    /// <summary>
    /// Returns an object already attached to its parent, so callers add just the parentless ones to
    /// the roots.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public void Dispose() => m_world.Dispose();
}
