using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// A music or effects level beside its mute toggle: the slider shows the saved level and every move is heard at
/// once through the audio manager. The level is saved when the pointer lets go, not on every frame of a drag. The
/// mute toggle still silences the channel at any level.
/// </summary>
public sealed class AudioVolumeSlider : Behaviour
{
    private ButtonToggleAudioMute.Type m_type;
    [NonSerialized] private Slider? m_slider;
    [NonSerialized] private bool m_unsaved;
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

    protected override void Update()
    {
        if (m_unsaved && !GameInput.PointerHeld)
            Save();
    }

    // A page closed under a held pointer still keeps the level it was left at.
    protected override void OnDisable()
    {
        if (m_unsaved)
            Save();
    }

    private void Apply()
    {
        var audio = AudioManager.Instance;
        if (audio is null)
        {
            Log.Warning("No audio manager to set the " + m_type + " volume");
            return;
        }
        if (m_type == ButtonToggleAudioMute.Type.SFX)
            audio.SetAudioSFXVolume(m_slider!.Value, save: false);
        else
            audio.SetAudioMusicVolume(m_slider!.Value, save: false);
        m_unsaved = true;
    }

    private void Save()
    {
        m_unsaved = false;
        if (m_type == ButtonToggleAudioMute.Type.SFX)
            SaveData.SetSFXVolume(m_slider!.Value);
        else
            SaveData.SetMusicVolume(m_slider!.Value);
    }

    private float SavedVolume() => m_type == ButtonToggleAudioMute.Type.SFX ? SaveData.GetSFXVolume() : SaveData.GetMusicVolume();
}
