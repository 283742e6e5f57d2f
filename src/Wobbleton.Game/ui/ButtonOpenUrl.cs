using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>
/// A button that opens a web address in the browser: one address for iOS devices, another everywhere else. When
/// the page cannot be opened the player is told so on the screen.
/// </summary>
public sealed class ButtonOpenUrl : Behaviour
{
    public const string NotOnlineNotice = "That page is not online yet";
    public const string NoBrowserNotice = "Could not open a web browser";

    // Names reserved for examples and tests never resolve, so there is no page to open behind them.
    private static readonly string[] s_reservedDomains = [".example", ".invalid", ".test", ".localhost"];

    private string m_urlIOS = "";
    private string m_urlAndroid = "";
    [NonSerialized] private readonly Action m_open;

    public ButtonOpenUrl() => m_open = Open;

    /// <summary>The address this platform opens.</summary>
    public string Address => Application.Platform is PlatformIdentity.IPhone ? m_urlIOS : m_urlAndroid;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(m_open);

    public void Open()
    {
        if (!IsReachable(Address))
            InterfaceNotice.Show(NotOnlineNotice);
        else if (!Application.OpenUrl(Address))
            InterfaceNotice.Show(NoBrowserNotice);
    }

    /// <summary>Whether <paramref name="address"/> is a web address that could lead to a page at all.</summary>
    public static bool IsReachable(string address)
    {
        if (!UrlOpener.IsAllowed(address, out var uri))
            return false;
        foreach (string reserved in s_reservedDomains)
            if (uri!.Host.EndsWith(reserved, StringComparison.OrdinalIgnoreCase) || uri.Host.Equals(reserved[1..], StringComparison.OrdinalIgnoreCase))
                return false;
        return true;
    }
}
