using Wobbleton.Engine.Raylib;

namespace Wobbleton.Game.Tests.Program;

/// <summary>A window library whose starts succeed or fail as scripted, recording what the window's start asked of it.</summary>
internal sealed class ScriptedWindowLibrary(params bool[] starts) : IWindowLibrary
{
    private int m_next;

    public List<string> Calls { get; } = [];

    public bool TryStart(out string reason)
    {
        bool started = m_next < starts.Length && starts[m_next];
        m_next++;
        Calls.Add(started ? "start" : "failed start");
        reason = started ? "" : "cannot open display :99";
        return started;
    }

    public bool OpenWindow(WindowOptions options)
    {
        Calls.Add("window and GL");
        return true;
    }

    public void Release() => Calls.Add("release");
}
