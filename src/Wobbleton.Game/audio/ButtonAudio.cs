using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Audio;

/// <summary>Sounds for a widget's press and release, played flat when they have a clip.</summary>
public sealed class ButtonAudio : Behaviour, IPointerListener
{
    private AudioClipData m_downAudio = new();
    private AudioClipData m_upAudio = new();

    /// <summary>The pointer went down on the widget.</summary>
    public void OnPointerDown() => Play(m_downAudio);

    void IPointerListener.OnPointerDown(in UiPointer pointer) => OnPointerDown();

    void IPointerListener.OnPointerUp(in UiPointer pointer) => OnPointerUp();

    /// <summary>The pointer went up from the widget.</summary>
    public void OnPointerUp() => Play(m_upAudio);

    private static void Play(AudioClipData data)
    {
        if (data.IsValid)
            AudioManager.Instance?.PlaySFX(data);
    }
}
