using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>On a button: plays its down clip when the pointer goes down on it and its up clip when it comes up.</summary>
public sealed class ButtonAnimation : Behaviour, IPointerListener
{
    private GameObject? m_animator;
    private string m_downClip = "";
    private string m_upClip = "";
    [NonSerialized] private IClipPlayer? m_player;

    protected override void Start() => m_player = Runtime.Current.Services.GetOn<IClipPlayer>(m_animator ?? GameObject);

    void IPointerListener.OnPointerDown(in UiPointer pointer) => m_player?.Play(m_downClip);

    void IPointerListener.OnPointerUp(in UiPointer pointer) => m_player?.Play(m_upClip);
}
