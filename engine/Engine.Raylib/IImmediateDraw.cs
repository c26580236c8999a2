namespace Engine.Raylib;

/// <summary>
/// A component that draws itself directly each frame, after the frame's steps. Live, enabled components
/// are drawn scene by scene, depth first, in order (the UI toolkit draws through its own renderer).
/// </summary>
public interface IImmediateDraw
{
    void Draw(Canvas canvas);
}
