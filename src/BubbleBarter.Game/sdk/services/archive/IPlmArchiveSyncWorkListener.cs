namespace Pellom;

/// <summary>Told once how a sync work ended.</summary>
public interface IPlmArchiveSyncWorkListener
{
    void OnSyncWorkSuccess(PlmArchiveSyncWork work);
    void OnSyncWorkFail(PlmArchiveSyncWork work);
}
