using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The main screen's notice that item files are still coming: queued while the two download passes are
/// unfinished, removed at <see cref="LoadState.SecondaryFilesLoaded"/>. Its text is fixed when it is made.
/// </summary>
public class ManagerDownloadingFiles : Component
{
    public const string MessageKey = "Base_Info_DownloadingFiles";

    /// <summary>The notice shown.</summary>
    [NonSerialized]
    public Message? message;

    private ControlsLoad? load;

    // The screen state the notice is queued in; a replaced one starts without it.
    private ControlsMain? queuedIn;

    protected override void Awake()
    {
        message = new Message { Text = VantoLocalization.Localize(MessageKey) };
        load = App.Controls.Load;
        load.onSetState += CheckState;
        CheckState();
    }

    protected override void OnDestroy()
    {
        if (load is not null)
        {
            load.onSetState -= CheckState;
        }

        // A notice left behind would stay for good: the next screen queues its own.
        Dequeue();
    }

    /// <summary>Queues the notice once while the passes run; removes it when they are done.</summary>
    private void CheckState()
    {
        if (load!.State > LoadState.FilesLoaded)
        {
            Dequeue();
            return;
        }

        ControlsMain main = App.Controls.Main;
        if (!ReferenceEquals(queuedIn, main))
        {
            main.AddMessage(message!);
            queuedIn = main;
        }
    }

    private void Dequeue()
    {
        if (queuedIn is not null && ReferenceEquals(queuedIn, App.Controls.Main))
        {
            queuedIn.RemoveMessage(message!);
        }

        queuedIn = null;
    }
}
