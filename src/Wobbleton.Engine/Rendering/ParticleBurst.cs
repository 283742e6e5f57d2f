namespace Wobbleton.Engine.Rendering;

/// <summary>A number of particles a system emits at once, at a time of each emission cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    [Content.Min(0)] public float Time;

    [Content.Min(0)] public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}
