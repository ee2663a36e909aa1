namespace Korvath;

/// <summary>One ad object of the primary network: its unit id and format, loaded through its network.</summary>
public sealed class AdUnit
{
    public IAdNetwork network { get; }
    public string id { get; }
    public AdFormat format { get; }

    public AdUnit(IAdNetwork network, string id, AdFormat format)
    {
        this.network = network;
        this.id = id;
        this.format = format;
    }

    public bool IsLoaded() => network.IsReady(id);

    public void Load() => network.Load(id, format);

    /// <summary>False when nothing went on screen.</summary>
    public bool Show() => network.Show(id);

    public void Destroy() => network.Destroy(id);
}
