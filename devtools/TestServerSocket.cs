using System.Text;
using Vanto.Games.Net;

namespace Cuadrol.DevTools;

/// <summary>
/// The fake server's end of the pipeline: no connection and no receive side; every request the client
/// writes is handed, as text, to whoever listens.
/// </summary>
public class TestServerSocket : ISocket
{
    /// <summary>Raised with the text of every request; nothing happens when nobody listens.</summary>
    public event Action<string>? onSendMessage;

    public virtual void Send(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Send(Encoding.UTF8.GetString(buffer));
    }

    public virtual void Send(string str) => onSendMessage?.Invoke(str);
}
