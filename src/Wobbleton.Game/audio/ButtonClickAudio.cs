using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Audio;

/// <summary>The click sound of a button: the shared positive or negative click, or sounds of its own.</summary>
public sealed class ButtonClickAudio : Behaviour
{
    public enum Type
    {
        Positive = 0,
        Negative = 1,
        Custom = 2,
    }

    private Type m_type;
    private AudioClipDataList m_customAudioToPlay = new();

    /// <summary>The button was clicked.</summary>
    public void OnClick()
    {
        var manager = AudioManager.Instance;
        if (manager is null)
            return;
        switch (m_type)
        {
            case Type.Positive:
                manager.PlaySFX(manager.GenericUIAudioClips.ButtonClickPositive);
                break;
            case Type.Negative:
                manager.PlaySFX(manager.GenericUIAudioClips.ButtonClickNegative);
                break;
            default:
                manager.PlaySFX(m_customAudioToPlay);
                break;
        }
    }
}
