using System.Globalization;
using Engine;

namespace Vanto.Games.Data;

/// <summary>The base record of a chat line: its text and when it was written, as round-trip text.</summary>
public class Message
{
    public const string FMT = "O";

    protected string? text;
    protected string dateTime;

    public Message()
    {
        dateTime = LocalClock.Now.ToString(FMT, CultureInfo.InvariantCulture);
    }

    public string? Text
    {
        get => text;
        set => text = value;
    }

    public DateTime DateTime => System.DateTime.ParseExact(dateTime, FMT, CultureInfo.InvariantCulture);
}
