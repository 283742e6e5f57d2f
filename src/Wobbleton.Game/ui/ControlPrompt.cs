using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>
/// On a prompt's text: it names the control the player is using. The text as laid out is the touch screen's
/// ("TAP TO START"); a mouse on the desktop, the keyboard and a gamepad each have their own words.
/// </summary>
public sealed class ControlPrompt : Behaviour
{
    private string m_mouse = "";
    private string m_keyboard = "";
    private string m_gamepad = "";
    [NonSerialized] private string? m_touch;
    [NonSerialized] private bool m_desktop;
    [NonSerialized] private Text? m_text;

    protected override void Start()
    {
        m_text = GetComponent<Text>();
        m_touch = m_text?.Value;
        m_desktop = Runtime.Current.Services.Find<IPlatform>()?.Identity is PlatformIdentity.DesktopEditor or PlatformIdentity.DesktopPlayer;
        Show();
    }

    protected override void Update() => Show();

    /// <summary>The words for <paramref name="device"/>; the touch words where a device has none of its own.</summary>
    public string WordsFor(InputDevice device)
    {
        string words = device switch
        {
            InputDevice.Keyboard => m_keyboard,
            InputDevice.Gamepad => m_gamepad,
            _ => m_desktop ? m_mouse : "",
        };
        return words.Length > 0 ? words : m_touch ?? "";
    }

    private void Show()
    {
        if (m_text is null)
            return;
        var words = WordsFor(GameInput.LastDevice);
        if (!ReferenceEquals(words, m_text.Value))
            m_text.Value = words;
    }
}
