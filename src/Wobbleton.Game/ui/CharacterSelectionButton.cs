/*
 * Keeps a live model of the current character on the main menu. InitializeCharacter destroys the
 * old model and spawns one from CharacterLibrary.CurrentCharacter; it runs from Start and on each
 * OnPageClosed event heard while the button is enabled. The character page sets the new character
 * before it raises that event, so the rebuild picks up the choice.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// The main menu's character button: the current character as a small live model on a node, rebuilt whenever
/// the character page closes.
/// </summary>
public sealed class CharacterSelectionButton : Behaviour
{
    private Transform? m_characterNode;
    [Min(0.01f)] private float m_scale = 1f;
    [NonSerialized] private GameObject? m_character;
    [NonSerialized] private GameObject? m_characterObj;
    [NonSerialized] private CharacterAnimController? m_animController;
    [NonSerialized] private readonly Action m_initializeCharacter;

    public CharacterSelectionButton() => m_initializeCharacter = InitializeCharacter;

    public GameObject? Model => m_characterObj;

    /// <summary>The template the model was made from.</summary>
    public GameObject? Character => m_character;

    protected override void Start() => InitializeCharacter();

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable, using the same stored delegate, so repeated
        // enabling does not stack up rebuilds.
        CharacterSelectionPage.OnPageClosed.Add(m_initializeCharacter);
        // On a later enabling the model already exists and only needs its idle animation started
        // again; before the first spawn there is nothing to play.
        if (m_characterObj.IsAlive())
            m_animController?.PlayIdle();
    }

    protected override void OnDisable() => CharacterSelectionPage.OnPageClosed.Remove(m_initializeCharacter);

    public void InitializeCharacter()
    {
        if (m_characterObj.IsAlive())
            Destroy(m_characterObj);
        // Cleared before the early return below, so Model is null, not a destroyed object, when
        // there is no character or node.
        m_characterObj = null;
        m_character = CharacterLibrary.CurrentCharacter;
        if (m_character is null || m_characterNode is null)
            return;
        m_characterObj = MenuCharacterModel.Spawn(m_character, m_characterNode, m_scale, out m_animController);
        // The spawned model needs the UI layer on its whole hierarchy, not just on its root.
        SetLayer(m_characterObj, Layers.UI);
    }

    /// <summary>
    /// Sets the layer on the object and then calls itself for each child, down to the leaves.
    /// </summary>
    private static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
            SetLayer(child.GameObject, layer);
    }
}
