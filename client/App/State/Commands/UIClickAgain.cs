using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>A debugging aid: logs every tap on its object.</summary>
public class UIClickAgain : Component, IClickHandler
{
    public void OnClick() => Log.Info("Clicked " + GameObject.Name);

    /// <summary>
    /// The desktop cursor operations of the debugging aid, kept by name and flag value. Nothing calls
    /// them, and they call no system library: moving or clicking does nothing and the cursor reads (0, 0).
    /// </summary>
    public static class MouseOperations
    {
        [Flags]
        public enum MouseEventFlags
        {
            Move = 1,
            LeftDown = 2,
            LeftUp = 4,
            RightDown = 8,
            RightUp = 16,
            MiddleDown = 32,
            MiddleUp = 64,
            Absolute = 32768,
        }

        public static void SetCursorPosition(int x, int y)
        {
        }

        public static void SetCursorPosition(MousePoint point) => SetCursorPosition(point.X, point.Y);

        public static MousePoint GetCursorPosition() => new(0, 0);

        public static void MouseEvent(MouseEventFlags value)
        {
        }

        public struct MousePoint
        {
            public int X;
            public int Y;

            public MousePoint(int x, int y)
            {
                X = x;
                Y = y;
            }
        }
    }
}
