using System.Numerics;

namespace Engine.UI;

/// <summary>The state of the pointer the event system tracks.</summary>
public sealed class UITouch
{
    public enum ClickNotification
    {
        /// <summary>The release will not click (moved too far, or cleared by code).</summary>
        None = 0,

        /// <summary>The release clicks when it is on the pressed object.</summary>
        Always = 1,
    }

    /// <summary>Screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 delta;

    /// <summary>Movement since the press, in screen pixels.</summary>
    public Vector2 totalDelta;

    /// <summary>The object under the pointer.</summary>
    public GameObject? current;

    /// <summary>The object the pointer went down on, while held.</summary>
    public GameObject? pressed;

    public bool dragStarted;

    public ClickNotification clickNotification = ClickNotification.Always;

    /// <summary>The world point under the pointer.</summary>
    public Vector3 worldPosition;
}
