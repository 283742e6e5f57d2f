namespace Wobbleton.Engine.Core;

/// <summary>
/// Content that never changes once loaded (an animation clip): fields holding it are set from content, and a
/// copy of an object shares the same value instead of copying it.
/// </summary>
internal interface ISharedContent
{
}
