/*
 * Loads a complete level from JSON and plays its camera work from start to end, covering the path
 * from scene file through component creation and references to the running camera manager. The
 * constructor writes the scene into a temporary content folder and connects it to a
 * ProgressionWorld runtime; Dispose tears both down. The test then goes through three sequences in
 * order: the introduction, the ferry and the boss reveal. Each one starts from the state the
 * previous one left, so the steps cannot be reordered freely.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Camera;

/// <summary>The camera as level authors write it: a scene file with an introduction flight and two more sequences.</summary>
public sealed class CameraContentTests : IDisposable
{
    /// <summary>
    /// References are slash-separated object paths from a root object, so renaming or moving an
    /// object here means changing the refs to it and the paths used in the test. The introduction's
    /// events last 1.5 + 1.5 + 1 = 4 seconds, which the test's frame count relies on. Start has
    /// neither a pose nor a camera of its own, unlike the other events. ToFerry leaves out
    /// m_skippable and BossReveal leaves out m_letterbox, so those run with the components'
    /// defaults.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            {
              "name": "Level",
              "components": [
                { "type": "GameManager" },
                { "type": "UserInput" },
                { "type": "LevelData", "TimeScale": 1, "StartCameraSpeed": 1.5,
                  "StartCameraEventSequence": { "ref": "Camera/Intro" } },
                { "type": "CameraManager" }
              ]
            },
            { "name": "Player", "tag": "Player", "layer": "Player", "components": [ { "type": "PlayerCharacter" } ] },
            {
              "name": "GameCamera", "tag": "MainCamera", "position": [0, 6, -8], "rotation": [30, 0, 0],
              "components": [ { "type": "Camera" }, { "type": "IngameCamera" } ]
            },
            {
              "name": "Camera",
              "children": [
                {
                  "name": "Intro",
                  "components": [ {
                    "type": "CameraEventSequence", "m_skippable": true, "m_letterbox": true,
                    "m_sequence": [ { "ref": "Camera/Intro/Goal" }, { "ref": "Camera/Intro/Path" }, { "ref": "Camera/Intro/Start" } ],
                    "m_endCameraSetup": { "ref": "Camera/Setups/Default" }
                  } ],
                  "children": [
                    { "name": "Goal", "position": [0, 6, 24], "rotation": [25, 180, 0],
                      "components": [ { "type": "Camera" }, { "type": "CameraEvent", "m_camera": { "ref": "Camera/Intro/Goal" }, "m_duration": 1.5 } ] },
                    { "name": "Path", "position": [6, 5, 10], "rotation": [20, 240, 0],
                      "components": [ { "type": "Camera" }, { "type": "CameraEvent", "m_camera": { "ref": "Camera/Intro/Path" }, "m_duration": 1.5 } ] },
                    { "name": "Start", "components": [ { "type": "CameraEventInitial", "m_duration": 1 } ] }
                  ]
                },
                {
                  "name": "ToFerry",
                  "components": [ {
                    "type": "CameraEventSequence", "m_letterbox": false,
                    "m_sequence": [ { "ref": "Camera/ToFerry/Look" } ],
                    "m_endCameraSetup": { "ref": "Camera/Setups/Ferry" }
                  } ],
                  "children": [
                    { "name": "Look", "position": [14, 8, 12], "rotation": [35, 60, 0],
                      "components": [ { "type": "Camera" }, { "type": "CameraEvent", "m_camera": { "ref": "Camera/ToFerry/Look" }, "m_duration": 2, "m_speed": 20 } ] }
                  ]
                },
                {
                  "name": "BossReveal",
                  "components": [ {
                    "type": "CameraEventSequence", "m_skippable": false,
                    "m_sequence": [ { "ref": "Camera/BossReveal/Boss" } ],
                    "m_endCameraSetup": { "ref": "Camera/Setups/Watch" }
                  } ],
                  "children": [
                    { "name": "Boss", "position": [0, 4, 40], "rotation": [10, 180, 0],
                      "components": [ { "type": "Camera" }, { "type": "CameraEvent", "m_camera": { "ref": "Camera/BossReveal/Boss" }, "m_duration": 2.5 } ] }
                  ]
                },
                {
                  "name": "Setups",
                  "children": [
                    { "name": "Default", "components": [ { "type": "CameraSetup_Default" } ] },
                    {
                      "name": "Ferry",
                      "components": [ { "type": "CameraSetup_NewLocation",
                        "m_newCamera": { "ref": "Camera/Setups/Ferry/View" }, "m_newPlayerPos": { "ref": "Camera/Setups/Ferry/Spot" } } ],
                      "children": [
                        { "name": "Spot", "position": [20, 0, 20], "rotation": [0, 90, 0] },
                        { "name": "View", "position": [12, 6, 20], "rotation": [30, 90, 0], "components": [ { "type": "Camera" } ] }
                      ]
                    },
                    {
                      "name": "Watch",
                      "components": [ { "type": "CameraSetup_LookAt", "m_camera": { "ref": "Camera/Setups/Watch/View" } } ],
                      "children": [ { "name": "View", "position": [8, 5, 30], "rotation": [15, 200, 0], "components": [ { "type": "Camera" } ] } ]
                    }
                  ]
                }
              ]
            }
          ]
        }
        """;

    private readonly ProgressionWorld m_world = new();
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so parallel or repeated
    /// runs do not share files.
    /// </summary>
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "wobbleton-camera-" + Guid.NewGuid().ToString("N"));

    public CameraContentTests()
    {
        // The scene names its components by string, so the game types have to be registered before
        // the scene is loaded.
        GameWiring.RegisterGameTypes();
        Directory.CreateDirectory(Path.Combine(m_content, "scenes"));
        // The file name without its extension is the scene name later passed to LoadNow, and the
        // library below receives the parent of the scenes folder.
        File.WriteAllText(Path.Combine(m_content, "scenes", "CameraContent.json"), Scene);
        var runtime = m_world.Runtime;
        runtime.Services.Set<IPlatform>(new DesktopPlatform(m_world.DataFolder, false, headless: true));
        // Nothing keeps a reference to this input, so no press ever reaches the level and the
        // skippable introduction runs its full length.
        runtime.AddSystem(new InputSystem(runtime.Clock, new ManualInput()));
        runtime.Scenes.AddSource(new ContentLibrary(m_content));
    }

    /// <summary>
    /// The world goes first, so that the runtime is finished with the content folder before it is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        m_world.Dispose();
        try
        {
            Directory.Delete(m_content, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>
    /// Looks up a component by object path. The result is not checked, so a mistyped path fails
    /// with a null reference in the test itself.
    /// </summary>
    private static T Find<T>(string path) where T : class => GameObject.Find(path)!.GetComponent<T>()!;

    /// <summary>
    /// Advances one frame at a time until the condition holds and returns the number of frames,
    /// with a limit of 1200, or 20 seconds at 60 frames per second. The compiler fills in the
    /// condition's source text for what, so a call need not describe what it waits for.
    /// </summary>
    private int RunUntil(Func<bool> condition,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Frames.RunUntil(() => m_world.RunFrames(1), condition, 1200, what);

    [Fact]
    public void A_scene_file_flies_its_introduction_and_plays_its_sequences_into_their_setups()
    {
        // Uses the collected log messages as the failure text, since the returned bool alone does
        // not tell which part of the scene failed to load.
        Assert.True(m_world.Runtime.Scenes.LoadNow("CameraContent"), string.Join("\n", Log.Entries.Select(e => e.Message)));
        m_world.RunFrames(1);
        var manager = CameraManager.Instance!;
        var game = GameManager.Instance!;
        Assert.Equal(GameState.InCutscene, game.GameState);

        // Four seconds of events at 60 frames per second make 240 frames. The margin of ten either
        // way leaves room for the frame already run and for the changeover between events.
        Assert.InRange(RunUntil(() => !manager.LevelIntroduction), 230, 250);
        Assert.Equal(GameState.WaitingForStart, game.GameState);
        Assert.Equal(CameraType.Default, manager.CurrentCameraType);

        var ferry = Find<CameraEventSequence>("Camera/ToFerry");
        ferry.Activate();
        // Read before another frame runs, so Activate itself has to start the first event and
        // apply its m_speed of 20.
        Assert.Equal(20f, manager.Speed);
        RunUntil(() => ferry.HasCompleted);
        // The introduction left the game in WaitingForStart; after the ferry sequence it has to be
        // in play.
        Assert.Equal(GameState.Ingame, game.GameState);
        // The follower must stand exactly on the Spot object of the Ferry setup, which shows that
        // the end setup's player position was applied.
        Assert.Equal(new Vector3(20f, 0f, 20f), manager.CameraFollower!.Transform.Position);

        var reveal = Find<CameraEventSequence>("Camera/BossReveal");
        reveal.Activate();
        RunUntil(() => reveal.HasCompleted);
        // The Watch setup replaces the camera type that was in force, and the manager's target has
        // to be the position of its View object.
        Assert.Equal(CameraType.LookAt, manager.CurrentCameraType);
        Assert.Equal(new Vector3(8f, 5f, 30f), manager.TargetData.Position);
        // View only supplies a pose; its own camera has to stay off so that it does not render
        // beside the level camera.
        Assert.False(Find<EngineCamera>("Camera/Setups/Watch/View").Enabled);
    }
}
