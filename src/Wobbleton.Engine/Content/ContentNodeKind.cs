/*
 * Tells parsed JSON values apart; true and false need no text.
 */
namespace Wobbleton.Engine.Content;

internal enum ContentNodeKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
