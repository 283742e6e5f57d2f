using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Audio;

/// <summary>Several sounds for one occasion; callers play one of them at random or all together.</summary>
[Serializable]
public sealed class AudioClipDataList
{
    public List<AudioClipData> Sets = new();

    /// <summary>True when every set has its clip (an empty list too); otherwise false after logging why.</summary>
    public bool IsDataValid()
    {
        for (int i = 0; i < Sets.Count; i++)
        {
            if (Sets[i] is null || !Sets[i].IsValid)
            {
                Log.Error("Audio data is not valid!");
                return false;
            }
        }
        return true;
    }

    /// <summary>One set drawn uniformly at random; none when the list is not valid or holds nothing.</summary>
    public AudioClipData? GetRandomClipSet()
    {
        if (!IsDataValid() || Sets.Count == 0)
            return null;
        return Sets[GameRandom.Range(0, Sets.Count)];
    }
}
