using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>A button that opens a web address in the browser: one address for iOS devices, another everywhere else.</summary>
public sealed class ButtonOpenUrl : Behaviour
{
    private string m_urlIOS = "";
    private string m_urlAndroid = "";
    [NonSerialized] private readonly Action m_open;

    public ButtonOpenUrl() => m_open = Open;

    /// <summary>The address this platform opens.</summary>
    public string Address => Application.Platform is PlatformIdentity.IPhone ? m_urlIOS : m_urlAndroid;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(m_open);

    public void Open() => Application.OpenUrl(Address);
}
