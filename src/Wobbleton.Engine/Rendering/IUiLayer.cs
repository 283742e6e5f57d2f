namespace Wobbleton.Engine.Rendering;

/// <summary>Something drawn over the 3D picture each frame (an interface canvas, a development overlay).</summary>
public interface IUiLayer
{
    /// <summary>Layers with a higher order are drawn on top.</summary>
    int Order { get; }

    void Draw(IUiRenderer ui);
}
