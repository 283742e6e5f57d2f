using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A behaviour with an event list and operations to call from one, writing down each call.</summary>
public sealed class ContentSwitchboard : Behaviour
{
    internal EventList m_onPress = new();

    public static List<string> Journal { get; } = new();

    public void Ring() => Journal.Add(GameObject.Name + " rings");

    public void SetVolume(float volume) => Journal.Add(GameObject.Name + " volume " + volume);

    public void Point(ContentMarker marker) => Journal.Add(GameObject.Name + " points at " + marker.m_label);

    public void Explode() => throw new InvalidOperationException("boom");

    public void Press() => m_onPress.Invoke();
}
