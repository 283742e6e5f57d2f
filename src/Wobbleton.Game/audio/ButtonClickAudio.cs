/*
 * Ties a button's click to the scene's audio manager. Start subscribes OnClick to the Button found
 * on the same object, and OnDestroy takes it off again. Each click picks its sound by m_type and
 * stays silent while there is no manager.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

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
    [NonSerialized] private Button? m_button;
    [NonSerialized] private Action? m_onClick;

    protected override void Start()
    {
        m_button = GetComponent<Button>();
        if (m_button is null)
        {
            Log.Warning($"Button click sound on {GameObject.Path} has no button to listen to");
            return;
        }
        m_onClick ??= OnClick;
        m_button.OnClick.AddListener(m_onClick);
    }

    protected override void OnDestroy()
    {
        // When Start found no button, or never ran, nothing was subscribed and there is nothing to
        // remove.
        if (m_button is not null && m_onClick is not null)
            m_button.OnClick.RemoveListener(m_onClick);
    }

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
                // Starts the list's sets together; one set without a clip stops them all, so two
                // good sets and one empty play nothing.
                manager.PlaySFX(m_customAudioToPlay);
                break;
        }
    }
}
