namespace Cuadrol.Client.Services;

/// <summary>
/// The desktop has no advert service: a banner only keeps where it stands and whether it is shown, for
/// the screens and the tests to read; nothing is drawn.
/// </summary>
public sealed class DesktopBannerService : IBannerService
{
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new DesktopBannerView(unitId, size, position);

    private sealed class DesktopBannerView(string unitId, AdSize size, AdPosition position) : IBannerView
    {
        public string UnitId { get; } = unitId;

        public AdSize Size { get; } = size;

        public AdPosition Position { get; private set; } = position;

        public bool Visible { get; private set; } = true;

        public void LoadAd()
        {
        }

        public void SetPosition(AdPosition position) => Position = position;

        public void Show() => Visible = true;

        public void Hide() => Visible = false;

        public void Destroy() => Visible = false;
    }
}
