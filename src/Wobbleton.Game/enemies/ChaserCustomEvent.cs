using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Enemies;

/// <summary>Starts a spline chaser from a level event, and plays its warning sound.</summary>
public sealed class ChaserCustomEvent : Behaviour
{
    private AudioClipData? m_audioSet;
    private ChaserGeneric? m_chaserGeneric;

    public void InitializeChaser()
    {
        if (m_chaserGeneric.IsAlive())
        {
            m_chaserGeneric.GameObject.SetActive(true);
            m_chaserGeneric.InitializeFollow();
        }
        GameObject.SetActive(false);
    }

    public void PlayAudio() => AudioManager.Instance?.PlaySFX(m_audioSet);
}
