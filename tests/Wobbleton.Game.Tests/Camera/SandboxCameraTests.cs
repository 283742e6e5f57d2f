/*
 * Plays the Sandbox scene in a HostWorld and checks where its camera sequences leave the camera,
 * the walker and the game state. The introduction runs by itself until the level waits for its
 * tap; Play then activates a named sequence and runs until its cutscene is over.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Camera;

/// <summary>The camera flights of the shipped Sandbox scene, played headless without a tap.</summary>
public sealed class SandboxCameraTests : IDisposable
{
    private readonly HostWorld m_game = new("Sandbox");

    public void Dispose() => m_game.Dispose();

    private static float Seconds(int frames) => frames / 60f;

    /// <summary>
    /// The limit of 900 frames is 15 s, well above the 4.4 s of shots.
    /// </summary>
    private int RunUntilPlayable() =>
        m_game.RunUntil(() => GameManager.Instance!.GameState == GameState.WaitingForStart, limit: 900);

    /// <summary>
    /// Relies on Activate entering InCutscene at once; otherwise the wait would end before the
    /// sequence had begun.
    /// </summary>
    private void Play(string sequenceObject)
    {
        GameObject.Find(sequenceObject)!.GetComponent<CameraEventSequence>()!.Activate();
        m_game.RunUntil(() => GameManager.Instance!.GameState != GameState.InCutscene, limit: 900);
    }

    [Fact]
    public void The_introduction_flies_its_three_shots_and_hands_over_waiting_for_the_first_tap()
    {
        m_game.RunFrames(1);
        Assert.Equal(GameState.InCutscene, GameManager.Instance!.GameState);

        int frames = RunUntilPlayable();

        // 1.6 s + 1.6 s + 1.2 s of shots.
        Assert.InRange(Seconds(frames), 4.2f, 5f);
        Assert.Equal(CameraType.Default, CameraManager.Instance!.CurrentCameraType);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_ferry_sequence_moves_the_walker_to_the_far_ground_and_the_watch_ends_looking_from_the_tree()
    {
        RunUntilPlayable();
        // No tap is sent, so play is started by setting the state directly.
        GameManager.Instance!.SetGameState(GameState.Ingame);

        Play("FerryToFarGround");
        var walker = PlayerCharacter.Instance!.Transform.Position;
        Assert.Equal(0f, walker.X, 0.3f);
        Assert.Equal(19f, walker.Z, 0.3f);

        Play("WatchFromTree");
        Assert.Equal(CameraType.LookAt, CameraManager.Instance!.CurrentCameraType);
        // Two seconds give the camera time to travel to the tree.
        m_game.RunFrames(120);
        var tree = GameObject.Find("TreeView")!.Transform.Position;
        Assert.True(Vector3.Distance(tree, CameraManager.Instance.Camera!.Transform.Position) < 0.5f);
    }
}
