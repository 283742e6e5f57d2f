using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>The behaviour on the level's rendering camera. It owns the camera shake.</summary>
public sealed class IngameCamera : Behaviour
{
    // Overlapping shakes share the camera's place on the rig from before the first of them: each shake
    // remembering the place it found would let a later one put the camera back somewhere still shaken.
    private readonly List<Sequence> m_shakes = new();
    private Vector3 m_restPosition;

    public EngineCamera? Camera { get; private set; }

    protected override void Awake() => Camera = GetComponent<EngineCamera>();

    /// <summary>Shakes the camera about its place on the rig; it comes back there when the last shake ends.</summary>
    public void Shake(CameraShakeValues? values)
    {
        if (values is null || !(values.Power > 0f) || !(values.Time > 0f))
            return;
        if (RunningShakes() == 0)
            m_restPosition = Transform.LocalPosition;
        var shake = StartSequence(ShakeRoutine(values.Power, values.Time));
        if (shake.IsRunning)
            m_shakes.Add(shake);
    }

    private IEnumerator ShakeRoutine(float power, float time)
    {
        float timer = 0f;
        while (timer <= 1f)
        {
            timer += Time.DeltaTime / time;
            var offset = (1f - timer) * new Vector3(
                GameRandom.Range(-power, power), GameRandom.Range(-power, power), GameRandom.Range(-power, power));
            Transform.LocalPosition = m_restPosition + offset;
            yield return null;
        }
        // This routine's own handle still counts as running here.
        if (RunningShakes() <= 1)
            Transform.LocalPosition = m_restPosition;
    }

    /// <summary>Shakes still going; ones that ended or were stopped with the object are forgotten.</summary>
    private int RunningShakes()
    {
        m_shakes.RemoveAll(static s => !s.IsRunning);
        return m_shakes.Count;
    }
}
