using Engine;

namespace Cuadrol.Client.Board;

/// <summary>Takes the piece on its object out of its container and destroys it, <see cref="seconds"/> after it starts.</summary>
public class UIDestroyComponentAfter : Component
{
    public float seconds = 1f;

    protected override void Start() => Invoke(Remove, seconds);

    private void Remove()
    {
        if (GetComponent<UIComponent>() is { } piece)
        {
            piece.DestroyComponent(null);
        }
        else
        {
            Destroy(GameObject);
        }
    }
}
