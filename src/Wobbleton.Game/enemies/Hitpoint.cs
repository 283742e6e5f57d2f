using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Enemies;

/// <summary>One stage of an enemy's hit points: what shows and plays while it lasts, and the speed it walks.</summary>
[Serializable]
public sealed class Hitpoint
{
    public GameObject?[]? VisibleObjects;
    public ParticleSystem?[]? Particles;
    public AudioClipData? StartAudio;
    public float Speed = 1f;
}
