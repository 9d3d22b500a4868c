namespace Pellom;

/// <summary>Product settings of the publisher layer; empty until set.</summary>
public sealed class SettingStringsKey
{
    public static SettingStringsKey Instance { get; } = new();

    public string productName = "";
    public string bundleVersion = "";
    public string BundleID = "";
    public string DeveloperTeamID = "";
}
