using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Services;

/// <summary>On the level-end page's share button: a tap shares the screenshot.</summary>
public sealed class ButtonShareToServices : Behaviour
{
    [NonSerialized] private readonly Action m_share = Share;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(m_share);

    private static void Share() => ShareToServices.Instance?.Share();
}
