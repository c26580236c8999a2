/*
 * Shows the text of the bound notice on each write of Message.
 */
namespace Cuadrol.Client.UI.Bindings;

/// <summary>The bound notice's text.</summary>
public class UILabelMessage : UIMessage
{
    [NonSerialized] private readonly LabelView label = new();

    public override Message? Message
    {
        set
        {
            base.Message = value;
            // Writing null skips the refresh, so the label keeps the text of the previous notice.
            if (value is not null)
            {
                UpdateLabel();
            }
        }
    }

    public void UpdateLabel() => label.Text(this, message?.Text);
}
