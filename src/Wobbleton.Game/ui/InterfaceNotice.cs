using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.UI;

/// <summary>
/// A short line of text on a dark card low on the screen, for a tap whose answer is a word rather than a page:
/// what opens a locked level, where a picture was saved, a web page that could not be opened.
/// </summary>
public sealed class InterfaceNotice : SingletonBehaviour<InterfaceNotice>
{
    public const float ShowSeconds = 2.5f;

    private GameObject? m_content;
    private Text? m_text;
    private float m_seconds = ShowSeconds;
    [NonSerialized] private float m_left;

    public InterfaceNotice() => m_dontDestroyOnLoad = false;

    /// <summary>The line shown now, or empty when no notice is up.</summary>
    public string Shown => m_content.IsAlive() && m_content.ActiveSelf ? m_text?.Value ?? "" : "";

    protected override void OnRegistered() => m_content?.SetActive(false);

    /// <summary>Shows <paramref name="message"/> on this scene's notice; a scene without one logs it instead.</summary>
    public static void Show(string message)
    {
        if (Instance is { } notice)
            notice.ShowMessage(message);
        else
            Log.Info(message);
    }

    public void ShowMessage(string message)
    {
        if (m_text is not null)
            m_text.Value = message;
        m_content?.SetActive(true);
        m_left = m_seconds;
    }

    // Counted in real time, so a notice over the paused game still goes away.
    protected override void Update()
    {
        if (m_left <= 0f)
            return;
        m_left -= Time.UnscaledDeltaTime;
        if (m_left <= 0f)
            m_content?.SetActive(false);
    }
}
