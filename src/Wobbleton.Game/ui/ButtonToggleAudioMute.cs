/*
 * Flips the mute state of one channel, sound effects or music, and shows the result by switching
 * between two content objects. The flag is not cached here: IsMuted reads it from SaveData each
 * time, and changes go through the AudioManager. A press therefore reads the flag, asks for its
 * opposite and redraws from what is saved.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>A sound or music toggle: each press flips the saved mute flag of its channel and shows it.</summary>
public sealed class ButtonToggleAudioMute : Behaviour
{
    public enum Type
    {
        SFX = 0,
        Music = 1,
    }

    private Type m_type;
    private GameObject? m_contentEnabled;
    private GameObject? m_contentDisabled;
    [NonSerialized] private readonly Action m_mute;

    public ButtonToggleAudioMute() => m_mute = Mute;

    public bool ShowsMuted => m_contentDisabled.IsAlive() && m_contentDisabled.ActiveSelf;

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(m_mute);
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        // Both looks go off first, so at most one is on whatever the scene started with.
        m_contentEnabled?.SetActive(false);
        m_contentDisabled?.SetActive(false);
        if (IsMuted())
            m_contentDisabled?.SetActive(true);
        else
            m_contentEnabled?.SetActive(true);
    }

    public void Mute()
    {
        bool muted = !IsMuted();
        var audio = AudioManager.Instance;
        // Without an audio manager the press only logs a warning; this method does not write the
        // flag itself.
        if (audio is null)
            Log.Warning("No audio manager to " + (muted ? "mute " : "unmute ") + m_type);
        else if (m_type == Type.SFX)
            audio.SetAudioSFXMuted(muted);
        else
            audio.SetAudioMusicMuted(muted);
        // Redrawn from the saved flag, not from the wanted value, so the button shows what was
        // really stored.
        UpdateVisuals();
    }

    private bool IsMuted() => m_type == Type.SFX ? SaveData.IsSFXMuted() : SaveData.IsMusicMuted();
}
