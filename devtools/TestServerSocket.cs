using System.Text;
using Cuadrol.Client.Services;

namespace Cuadrol.DevTools;

/// <summary>
/// The fake server's end of the pipeline: no connection and no receive side; every request the client
/// writes is handed, as text, to whoever listens. Being inside the client, it is never declared lost.
/// </summary>
public class TestServerSocket : ILocalServerSocket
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
