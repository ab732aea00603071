namespace Kerbside.Core;

/// <summary>Base of data kept outside any scene (catalogues, settings tables), registered as a resource.</summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";
}
