using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>A picture chosen by platform (a store's or a service's badge); on other platforms it stays as laid out.</summary>
public sealed class PlatformDependentIcon : Behaviour
{
    private string m_spriteAndroid = "";
    private string m_spriteIOS = "";

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image is null)
            return;
        if (Application.Platform is PlatformIdentity.Android)
            image.Sprite = m_spriteAndroid;
        else if (Application.Platform is PlatformIdentity.IPhone)
            image.Sprite = m_spriteIOS;
    }
}
