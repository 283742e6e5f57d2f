namespace Wobbleton.Game.Camera;

/// <summary>A camera shake that level objects carry and hand to the camera manager.</summary>
[Serializable]
public sealed class CameraShakeValues
{
    /// <summary>Largest offset of the camera on each axis, in world units.</summary>
    public float Power = 0.5f;

    /// <summary>Duration of the shake in seconds.</summary>
    public float Time = 1f;

    public CameraShakeValues()
    {
    }

    public CameraShakeValues(float power, float time)
    {
        Power = power;
        Time = time;
    }
}
