using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// A music or effects level beside its mute toggle: the slider shows the saved level and every move applies it
/// through the audio manager at once (which saves it). The mute toggle still silences the channel at any level.
/// </summary>
public sealed class AudioVolumeSlider : Behaviour
{
    private ButtonToggleAudioMute.Type m_type;
    [NonSerialized] private Slider? m_slider;
    [NonSerialized] private readonly Action m_apply;

    public AudioVolumeSlider() => m_apply = Apply;

    protected override void Awake()
    {
        m_slider = GetComponent<Slider>();
        if (m_slider is null)
        {
            Log.Error($"{GameObject.Name}: a volume slider needs a Slider");
            return;
        }
        m_slider.Value = SavedVolume();
        m_slider.OnValueChanged.AddListener(m_apply);
    }

    private void Apply()
    {
        float volume = m_slider!.Value;
        var audio = AudioManager.Instance;
        if (audio is null)
            Log.Warning("No audio manager to set the " + m_type + " volume");
        else if (m_type == ButtonToggleAudioMute.Type.SFX)
            audio.SetAudioSFXVolume(volume);
        else
            audio.SetAudioMusicVolume(volume);
    }

    private float SavedVolume() => m_type == ButtonToggleAudioMute.Type.SFX ? SaveData.GetSFXVolume() : SaveData.GetMusicVolume();
}
