namespace Wobbleton.Engine.Core;

/// <summary>Hears that a transform's world pose may have changed: its own pose, a parent's or its parent was set.</summary>
internal interface ITransformWatcher
{
    void PoseChanged();
}
