namespace Engine;

/// <summary>Waits a number of seconds of game time: the routine resumes in the first frame at or after start + seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
