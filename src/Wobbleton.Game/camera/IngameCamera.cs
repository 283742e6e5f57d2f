using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

using Camera = Wobbleton.Engine.Rendering.Camera;

/// <summary>The behaviour on the level's rendering camera. It owns the camera shake.</summary>
public sealed class IngameCamera : Behaviour
{
    public Camera? Camera { get; private set; }

    protected override void Awake() => Camera = GetComponent<Camera>();

    /// <summary>Shakes the camera about its place on the rig; shakes that overlap add up.</summary>
    public void Shake(CameraShakeValues? values)
    {
        if (values is null || !(values.Power > 0f) || !(values.Time > 0f))
            return;
        StartSequence(ShakeRoutine(values.Power, values.Time));
    }

    private IEnumerator ShakeRoutine(float power, float time)
    {
        float timer = 0f;
        var rest = Transform.LocalPosition;
        while (timer <= 1f)
        {
            timer += Time.DeltaTime / time;
            var offset = (1f - timer) * new Vector3(
                GameRandom.Range(-power, power), GameRandom.Range(-power, power), GameRandom.Range(-power, power));
            Transform.LocalPosition = rest + offset;
            yield return null;
        }
        Transform.LocalPosition = rest;
    }
}
