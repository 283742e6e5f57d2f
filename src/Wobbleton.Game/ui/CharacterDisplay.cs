using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.UI;

/// <summary>One page of the character carousel: the live model of one roster character.</summary>
public sealed class CharacterDisplay : Behaviour
{
    [NonSerialized] private Transform? m_characterNode;
    [NonSerialized] private GameObject? m_character;
    [NonSerialized] private GameObject? m_characterObj;
    [NonSerialized] private CharacterAnimController? m_animController;

    public int Index { get; private set; }

    public GameObject? Model => m_characterObj;

    public GameObject? Character => m_character;

    /// <param name="node">Where the model stands in the carousel's 3D stage.</param>
    public void Initialize(GameObject character, int index, Transform node)
    {
        Index = index;
        m_character = character;
        m_characterNode = node;
        m_characterObj = MenuCharacterModel.Spawn(character, m_characterNode, 1f, out m_animController);
    }

    public void PlayIdle() => m_animController?.PlayIdle();
}
