using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Camera;

/// <summary>
/// A scripted camera move: its shots played one after another as a cutscene, then, when it names one, the
/// camera setup that takes over. At the end the walker's current place becomes its revive point.
/// </summary>
public sealed class CameraEventSequence : Behaviour
{
    private bool m_skippable = true;
    private bool m_letterbox = true;
    private CameraEvent?[]? m_sequence;
    private CameraSetup? m_endCameraSetup;

    public bool HasCompleted { get; private set; }

    public int EventCount => m_sequence?.Length ?? 0;

    /// <summary>Plays the sequence from its first shot (again, when it has played before).</summary>
    public void Activate() => StartSequence(Play());

    /// <summary>The world pose of shot <paramref name="index"/>; none (and logged) when there is no such shot.</summary>
    public PositionRotationPair? GetCameraWorldDataByIndex(int index)
    {
        if (index < 0 || index >= EventCount)
        {
            Log.Error("Trying to fetch non-existing camera data in " + GameObject.Name);
            return null;
        }
        return EventAt(index)?.GetCameraWorldData();
    }

    private IEnumerator Play()
    {
        CameraManager.Instance?.StartCutscene(m_skippable, m_letterbox);
        for (int i = 0; i < EventCount; i++)
        {
            var cameraEvent = EventAt(i);
            if (cameraEvent is null)
                continue;
            cameraEvent.Activate();
            yield return new WaitForSeconds(cameraEvent.Duration);
        }
        if (m_endCameraSetup.IsAlive())
            CameraManager.Instance?.EndCutscene(m_endCameraSetup);
        HasCompleted = true;
        PlayerCharacter.Instance?.SaveRevivePoint(true);
    }

    private CameraEvent? EventAt(int index)
    {
        var cameraEvent = m_sequence![index];
        if (cameraEvent.IsAlive())
            return cameraEvent;
        Log.Error($"Camera sequence {GameObject.Path} has no camera event at {index}");
        return null;
    }
}
