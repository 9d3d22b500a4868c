namespace Pellom;

/// <summary>One row of the channel binding table.</summary>
/// <param name="ClassFullName">Full name of the adapter class, looked up in <see cref="SdkClassRegistry"/>.</param>
/// <param name="IsSupportCloudArchive">The channel's own cloud archive is used; false routes the archive to the local server.</param>
/// <param name="Abbreviation">Short channel code used in the version code.</param>
public sealed record SDKBindingItem(string ClassFullName, bool IsSupportCloudArchive, string Abbreviation);
