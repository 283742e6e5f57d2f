namespace Wobbleton.Game.Progression;

/// <summary>
/// One episode of the catalogue. <see cref="Name"/> is also the episode's identity in the save data, so renaming
/// an episode loses its saved lock state.
/// </summary>
public sealed class EpisodeDefinition
{
    public EpisodeDefinition(int index, string name, EpisodeType type, int starsRequired)
    {
        Index = index;
        Name = name;
        Type = type;
        StarsRequired = starsRequired;
    }

    /// <summary>An episode known by name only, to address its saved keys without the catalogue.</summary>
    public EpisodeDefinition(string name) : this(0, name, EpisodeType.Levels, 0)
    {
    }

    /// <summary>1-based position within its own table (story or racing).</summary>
    public int Index { get; }

    public string Name { get; }

    public EpisodeType Type { get; }

    /// <summary>Stars the player must own before the episode opens by itself.</summary>
    public int StarsRequired { get; }

    public override string ToString() => Name;
}
