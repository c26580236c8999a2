using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Overflow = Cuadrol.Client.UI.Toolkit.UILabelExtended.Overflow;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>
/// Text fields over the fixed-metrics font at size 16 (a character 8 wide, a line 16 high), their label's
/// pivot on its left side at the root's centre, with a collider the pointer can hit.
/// </summary>
public abstract class InputFixture : UITest
{
    protected UIInputExtended Field(string placeholder = "Name", int width = 200, int height = 30, int lines = 1,
        Overflow overflow = Overflow.ClampContent, GameObject? parent = null) =>
        Field<UIInputExtended>(placeholder, width, height, lines, overflow, parent);

    protected T Field<T>(string placeholder = "Name", int width = 200, int height = 30, int lines = 1,
        Overflow overflow = Overflow.ClampContent, GameObject? parent = null) where T : UIInputExtended, new()
    {
        var l = Add<UILabelExtended>("Field", parent ?? RootObject, width, height);
        l.rawPivot = Pivot.Left;
        l.trueTypeFont = TestFont;
        l.maxLineCount = lines;
        l.overflowMethod = overflow;
        l.text = placeholder;
        l.GameObject.AddComponent<BoxCollider>();
        l.autoResizeBoxCollider = true;
        l.ResizeCollider();
        var input = l.GameObject.AddComponent<T>();
        input.label = l;
        return input;
    }

    /// <summary>Focuses the field and runs the frame after, in which the focus takes effect.</summary>
    protected void Focus(UIInputExtended input)
    {
        input.isSelected = true;
        Frame();
    }

    protected void Type(string text)
    {
        Host.Input.TypeText(text);
        Frame();
    }

    protected void Tap(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held)
        {
            Host.Input.PressKey(h);
        }
        Host.Input.TapKey(key);
        Frame();
        foreach (var h in held)
        {
            Host.Input.ReleaseKey(h);
        }
    }

    protected static int Children(UILabelExtended label, string name) =>
        label.Transform.Children.Count(t => t.GameObject.Name == name && !t.GameObject.IsDestroyed);
}
