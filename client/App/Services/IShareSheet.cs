namespace Cuadrol.Client.Services;

/// <summary>The system's share sheet: the user picks where a text goes.</summary>
public interface IShareSheet
{
    void Share(string subject, string text, string chooserTitle);
}
